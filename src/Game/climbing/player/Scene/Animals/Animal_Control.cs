using Engine;

/// <summary>
/// A character of the character shop: its skin index, its price in gold (0 free), the silhouette shown
/// while it is locked and the model shown once it is unlocked. The shop reads it; it does nothing itself.
/// </summary>
public class Animal_Control : ScriptBehaviour
{
    public int animalID;
    public int moneyPrice;
    public GameObject? darkObj;
    public GameObject? obj;
}
