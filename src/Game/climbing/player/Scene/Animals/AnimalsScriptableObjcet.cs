using Engine;

/// <summary>An editor data asset type of the animals; it has no data.</summary>
public class AnimalsScriptableObjcet : EngineObject { }
