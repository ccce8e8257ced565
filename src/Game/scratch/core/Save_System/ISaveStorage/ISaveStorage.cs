namespace ScratchCard.Save_System.ISaveStorage;

/// <summary>Where the save's text is kept.</summary>
public interface ISaveStorage
{
    Action? ConflictingSaveDetected { get; set; }
    bool Exists(string saveName);
    SaveData LoadCreate(string saveName, SaveData newObject);
    bool TryLoad(string saveName, out SaveData? data);
    /// <summary>Writes the save; false when it could not be written (logged, the stored one kept).</summary>
    bool Save(string saveName, SaveData saveData);
    string GetSaveAsJson(string saveName);
}
