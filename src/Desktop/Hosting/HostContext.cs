namespace Desktop.Hosting;

/// <summary>What a start-up or shut-down callback learns about the host.</summary>
/// <param name="Headless">No window, no GL, no audio device: draw nothing, play nothing.</param>
/// <param name="Options">The command line as parsed.</param>
public sealed record HostContext(bool Headless, HostOptions Options);
