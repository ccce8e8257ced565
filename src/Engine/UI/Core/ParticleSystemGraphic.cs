namespace Engine;

/// <summary>
/// Draws the particles of the particle system on its object on the canvas above it: each particle a square
/// of its size (canvas units) at its position relative to the object, tinted with its colour and the
/// renderer material's colour, textured with the material's main texture. Takes no pointer hits.
/// A particle system under a canvas adds one to its object when it is enabled.
/// </summary>
public sealed class ParticleSystemGraphic : Graphic
{
    [NotCloned] private ParticleSystem? _system;

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    public override Texture? MainTexture => System != null ? System.Renderer.Material.MainTexture : null;

    private ParticleSystem? System => _system != null ? _system : _system = GetComponent<ParticleSystem>();

    protected override void OnPopulateDraw(UiDrawContext ctx)
    {
        var ps = System;
        if (ps == null) return;
        var mat = ps.Renderer.Material;
        var tex = mat.MainTexture;
        foreach (ref readonly var p in ps.Particles)
        {
            float h = p.Size * 0.5f;
            ctx.AddQuad(new Rect(p.Position.X - h, p.Position.Y - h, p.Size, p.Size), p.Color * mat.Color * Color, tex);
        }
    }
}
