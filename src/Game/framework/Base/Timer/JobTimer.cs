namespace Base.Timer;

/// <summary>A class without members, kept beside the schedulers.</summary>
public class JobTimer
{
}
