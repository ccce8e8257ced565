using Desktop.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MakeRecordingsCommand.Name) return MakeRecordingsCommand.Run(args.Skip(1).ToArray());
        // The first log line's one-time costs are paid beside the start, before the host logs it.
        new Thread(Engine.Logger.WarmUp) { IsBackground = true, Name = "Warm-up: log" }.Start();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            CommandLineReply.Error($"peakfall: {error}");
            CommandLineReply.Error(HostOptions.Usage);
            return 2;
        }
        return DesktopHost.Run(options, HostWiring.InstallBesideStartup());
    }
}
