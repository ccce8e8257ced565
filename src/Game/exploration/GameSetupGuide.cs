using Engine;

namespace Exploration;

/// <summary>A scene marker without behaviour.</summary>
public sealed class GameSetupGuide : ScriptBehaviour { }
