using Engine;

/// <summary>A marker component without behaviour.</summary>
public class KralBasarim : ScriptBehaviour { }
