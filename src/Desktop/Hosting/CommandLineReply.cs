namespace Desktop.Hosting;

/// <summary>The program's answer on the command line (a mistaken option, a missing folder): standard error, not the log.</summary>
public static class CommandLineReply
{
    public static void Error(string line)
    {
#pragma warning disable RS0030 // the answer to the person who typed the command, before or beside the log
        Console.Error.WriteLine(line);
#pragma warning restore RS0030
    }
}
