using System.Collections;

namespace Desktop.Tests;

/// <summary>
/// The real program played from its boot screen by <see cref="Script"/>, once, when a test first asks for the run.
/// </summary>
public abstract class PlayedWindowRun : WindowRunFolder
{
    private readonly Lazy<(int exit, BootWindowPlayer player)> _run;

    protected PlayedWindowRun() => _run = new(Play);

    /// <summary>The most frames the script may take.</summary>
    protected virtual int FrameCap => BootWindowPlayer.FrameCap;

    /// <summary>Whether the player closes the login reward panel when home opens it.</summary>
    protected virtual bool ClosesLoginReward => true;

    protected abstract IEnumerable Script(BootWindowPlayer p);

    /// <summary>Plays the run; a run that prepares its data folder first does so here.</summary>
    /// <summary>Options given to the program besides the test's own (e.g. "--scene", "Exploration").</summary>
    protected virtual string[] ProgramArgs => Array.Empty<string>();

    protected virtual (int, BootWindowPlayer) Play() => BootWindowPlayer.PlayFromBoot(Dir, Script, FrameCap, ClosesLoginReward, ProgramArgs);

    public int ExitCode => _run.Value.exit;
    public BootWindowPlayer Player => _run.Value.player;

    /// <summary>The screenshot taken as <paramref name="name"/>; fails with the script's failure or a missing shot.</summary>
    public BootWindowPlayer.Shot Shot(string name)
    {
        var player = Player;
        Assert.True(player.Failure == null, player.Failure);
        Assert.True(player.Shots.ContainsKey(name), $"no screenshot '{name}'");
        return player.Shots[name];
    }

    /// <summary>Named points the script measured on the way (a screen point, a count in X) for the checks to read.</summary>
    public Dictionary<string, System.Numerics.Vector3> Points { get; } = new();

    /// <summary>The screen rectangle of <paramref name="key"/> as screenshot <paramref name="shot"/> drew it.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Rect(string shot, string key) => Player.Shots[shot].Rects[key];

    /// <summary>The screenshot taken as <paramref name="name"/>, loaded for its pixels.</summary>
    public Window.Screenshot Image(string name) => Player.LoadShot(name);
}
