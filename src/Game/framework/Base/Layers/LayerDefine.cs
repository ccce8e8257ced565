using Engine;

namespace GameFramework;

/// <summary>The engine's layer numbers of the layers the game names, looked up once, when first used (-1: no such layer).</summary>
public static class LayerDefine
{
    public static readonly int UILayer = LayerMask.NameToLayer("UI");
    public static readonly int OtherLayer = LayerMask.NameToLayer("Other");
    public static readonly int DefaultLayer = LayerMask.NameToLayer("Default");
    public static readonly int WaterLayer = LayerMask.NameToLayer("Water");
    public static readonly int PhysGrabObjectLayer = LayerMask.NameToLayer("PhysGrabObject");
    public static readonly int PlayerInfoCharacterLayer = LayerMask.NameToLayer("PlayerInfo");
    public static readonly int TeamSceneCharacterLayer = LayerMask.NameToLayer("TeamScene");
}
