using System.Globalization;

namespace Engine;

/// <summary>A language the game's tables can be in, by code ("zh-Hans", "en").</summary>
public sealed class Locale
{
    public Locale(string code, string? nativeName = null)
    {
        Code = code;
        NativeName = string.IsNullOrEmpty(nativeName) ? CultureNativeName(code) : nativeName;
    }

    public string Code { get; }

    /// <summary>The language's own name ("中文（简体）", "English").</summary>
    public string NativeName { get; }

    /// <summary>The culture of the code, or the invariant culture when the code names none.</summary>
    public CultureInfo Culture
    {
        get
        {
            try { return CultureInfo.GetCultureInfo(Code); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }
    }

    public override string ToString() => Code;

    private static string CultureNativeName(string code)
    {
        try
        {
            var c = CultureInfo.GetCultureInfo(code);
            return string.IsNullOrEmpty(c.NativeName) ? code : c.NativeName;
        }
        catch (CultureNotFoundException) { return code; }
    }
}
