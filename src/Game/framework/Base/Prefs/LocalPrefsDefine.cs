/*
 * Fixes the strings that identify stored preferences; changing one orphans its saved value.
 */
namespace GameFramework;

/// <summary>Named preference keys.</summary>
public static class LocalPrefsDefine
{
    public static readonly string LoginClientKey = "LoginClientKey";
    public static readonly string FPSSetting = "FPSSetting";
}
