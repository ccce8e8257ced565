/// <summary>How the game runs: a networked session (or none), or offline single-player play.</summary>
public enum GameRunMode
{
    MeshlinkNetwork = 0,
    SinglePlayer = 1,
}
