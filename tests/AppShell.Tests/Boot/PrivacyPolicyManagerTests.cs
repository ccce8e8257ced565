/*
 * Checks the consent panel and the link it opens. Show either displays the panel and holds the
 * completion until the accept click, or, with consent stored in Preferences, completes at once.
 */
using AppShell;
using Engine;
using TestHarness;

namespace Game.Tests.Boot;

public class PrivacyPolicyManagerTests : EngineTestBase
{
    private static PrivacyPolicyManager Make()
    {
        var go = new GameObject("Privacy");
        var root = new GameObject("Root");
        root.Transform.SetParent(go.Transform, false);
        // The root starts hidden, so Enable can become true only through Show.
        root.SetActive(false);
        var p = go.AddComponent<PrivacyPolicyManager>();
        p.m_Root = root;
        return p;
    }

    [Fact]
    public void Consent_is_asked_once_and_remembered_on_the_device()
    {
        var panel = Make();
        Assert.Same(panel, PrivacyPolicyManager.Instance);
        int completed = 0;
        panel.Show(() => completed++);
        Assert.True(panel.Enable);
        Assert.Equal(0, completed);

        panel.AccpetClick();
        Assert.False(panel.Enable);
        Assert.Equal(1, completed);

        // A new panel after the reset has no state from the first one; what it knows comes from
        // Preferences. Its completion runs inside Show, raising the count to 2.
        Runtime.Reset();
        var again = Make();
        again.Show(() => completed++);
        Assert.False(again.Enable);
        Assert.Equal(2, completed);
        Assert.Equal(1, Preferences.GetInt("PrivacyPolicy"));
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opens)
    {
        var opened = new List<string>();
        var previous = Application.OpenUrlHandler;
        // Records addresses instead of launching them. The handler is static, so it is restored
        // even when the test fails.
        Application.OpenUrlHandler = opened.Add;
        try
        {
            var panel = Make();
            panel.m_linkUrl = address;
            panel.LinkClick();
        }
        finally { Application.OpenUrlHandler = previous; }
        Assert.Equal(opens, opened.Count == 1);
    }
}
