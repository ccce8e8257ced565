using TestHarness;

namespace Engine.Tests.Physics;

/// <summary>Fails a physics test whose run logged an error or exception (callbacks swallow them).</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected bool ExpectErrors { get; set; }

    public override void Dispose()
    {
        var errors = Log.Errors.Select(e => e.Exception?.ToString() ?? e.Message).ToArray();
        base.Dispose();
        if (!ExpectErrors) Assert.Empty(errors);
    }
}
