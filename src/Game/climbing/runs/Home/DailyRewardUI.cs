using Engine;

/// <summary>Kept by the home scene; it does nothing.</summary>
public class DailyRewardUI : ScriptBehaviour
{
}
