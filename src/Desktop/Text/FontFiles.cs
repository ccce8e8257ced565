namespace Desktop.Text;

/// <summary>The shipped font files, relative to the assets folder.</summary>
public static class FontFiles
{
    public const string Latin = "fonts/DejaVuSans.ttf";
    public const string Cjk = "fonts/DroidSansFallbackFull.ttf";
}
