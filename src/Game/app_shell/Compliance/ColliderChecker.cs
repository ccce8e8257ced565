using System.Numerics;
using Engine;
using Game.Content.Common;

namespace GameFramework;

/// <summary>A debug component (its meshes are never read) that shows a "Check" button at the top left; the button and the check do nothing.</summary>
public class ColliderChecker : ScriptBehaviour
{
    public PrimitiveMesh valuableMeshTiny, valuableMeshSmall, valuableMeshMedium, valuableMeshBig, valuableMeshWide, valuableMeshTall, valuableMeshVeryTall;

    protected override void Start()
    {
        var canvas = CanvasParts.Canvas("ColliderCheckerCanvas", 1000, Transform);
        canvas.GameObject.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var rt = CanvasParts.Node("Check", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(100, 100), new Vector2(0, 1));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = CanvasParts.Fill(rt, new Color(0.9f, 0.9f, 0.9f));
        CanvasParts.Text(rt, "Text", "Check", 24, Color.Black);
        button.OnClick.AddListener(CheckCollider);
    }

    public void CheckCollider() { }
}
