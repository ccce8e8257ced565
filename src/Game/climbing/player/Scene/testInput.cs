#pragma warning disable CS8981 // the scene binds this name
/// <summary>An empty component some scenes carry.</summary>
public class testInput : Engine.ScriptBehaviour { }
