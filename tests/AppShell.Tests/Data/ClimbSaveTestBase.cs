using Engine;
using GameFramework;
using TestHarness;

namespace Game.Tests.Data;

/// <summary>A fresh engine and data folder, with direct access to the climbing save file "effect".</summary>
public abstract class ClimbSaveTestBase : EngineTestBase
{
    protected string EffectPath => Path.Combine(DataDir, "effect");

    /// <summary>The key's value as the file holds it now (read from disk).</summary>
    protected static T? Stored<T>(string key)
    {
        SaveFile.Forget();
        return SaveFile.Load<T?>(key, default, GameDataStatic.cofferSettings);
    }

    protected static bool StoredKey(string key)
    {
        SaveFile.Forget();
        return SaveFile.KeyExists(key, GameDataStatic.cofferSettings);
    }

    /// <summary>Puts a key into the file before the store reads it.</summary>
    protected static void Seed<T>(string key, T value) => SaveFile.Save(key, value, GameDataStatic.cofferSettings);

    protected byte[] FileBytes() => File.Exists(EffectPath) ? File.ReadAllBytes(EffectPath) : Array.Empty<byte>();

    /// <summary>A new process: every cache and static table dropped, the file read again.</summary>
    protected static void Restart() => Runtime.Reset();
}
