namespace GameFramework;

/// <summary>One day of the seven-step login reward.</summary>
public class LoginRewardInfo
{
    public int day;
    public RewardEntry reward;

    public LoginRewardInfo(int day, RewardEntry reward)
    {
        this.day = day;
        this.reward = reward;
    }
}
