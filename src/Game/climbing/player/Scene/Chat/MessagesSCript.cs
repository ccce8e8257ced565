using Engine;

/// <summary>A lobby component without fields or behaviour.</summary>
public class MessagesSCript : ScriptBehaviour { }
