using Engine;

namespace Exploration;

/// <summary>A scene marker without behaviour.</summary>
public sealed class DemoGame : ScriptBehaviour
{
    protected override void Start() { }
}
