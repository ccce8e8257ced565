namespace Engine;

/// <summary>Takes pointer hits over its rectangle and draws nothing (invisible touch areas).</summary>
public class NonDrawingGraphic : Graphic
{
    protected override void OnPopulateDraw(UiDrawContext ctx) { }
}
