/*
 * Collects labelled times, in milliseconds since the process started, in memory until Flush
 * appends them as one line to the file the ZZ variable names.
 */
namespace Desktop.Hosting;
#pragma warning disable RS0030
public static class ZzMark
{
    static readonly DateTime Start = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
    static readonly System.Text.StringBuilder Sb = new();
    public static void M(string what) { Sb.Append($"{what}={(DateTime.UtcNow - Start).TotalMilliseconds:F0} "); }
    public static void Flush() { if (Environment.GetEnvironmentVariable("ZZ") is string f) File.AppendAllText(f, Sb + "\n"); }
}
