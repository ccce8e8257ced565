#pragma warning disable CS8981 // the scene binds this name
using Engine;

/// <summary>A phone in the scene: a player stepping into its trigger shows the friend list.</summary>
public class telephone : ScriptBehaviour
{
    public bool isEnable;
    public GameObject? FriendList;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other != null && other.CompareTag("Player")) isEnable = true;
    }

    protected override void Update()
    {
        // Offline the phone is a scene object, never owned by the local client.
        if (FriendList != null) FriendList.SetActive(isEnable);
    }

    public void ClosePanel() => isEnable = false;
}
