using Desktop.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MakeRecordingsCommand.Name) return MakeRecordingsCommand.Run(args.Skip(1).ToArray());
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
