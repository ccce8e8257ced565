namespace Engine;

/// <summary>
/// Keeps a text up to date with a localized entry: while enabled, it sends the entry's text to
/// <see cref="TextSink"/> (and <see cref="TextUpdated"/>) when it is enabled, when the entry or its
/// arguments change through it, and after every change of the selected locale.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    [NotCloned] private bool _listening;

    public LocalizedString StringReference { get; set; } = new();

    /// <summary>Where the text goes; unset, the label on the same object receives it.</summary>
    public Action<string>? TextSink { get; set; }

    /// <summary>Raised with each refreshed text.</summary>
    public event Action<string>? TextUpdated;

    /// <summary>The last text sent.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Binds to another entry (and table when given) and refreshes.</summary>
    public void SetEntry(string key, string? table = null)
    {
        if (table != null) StringReference.TableReference = table;
        StringReference.TableEntryReference = key ?? "";
        RefreshString();
    }

    public void SetArguments(params object?[]? arguments)
    {
        StringReference.Arguments = arguments;
        RefreshString();
    }

    /// <summary>Looks the entry up again and sends the text (only while enabled).</summary>
    public void RefreshString()
    {
        if (!_listening) return;
        Text = StringReference.GetLocalizedString();
        var label = GetComponent<Label>();
        var sink = TextSink ?? (label != null ? t => label.Text = t : null);
        try { sink?.Invoke(Text); }
        catch (Exception e) { Logger.Exception(e, this); }
        var h = TextUpdated;
        if (h == null) return;
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action<string>)d)(Text); }
            catch (Exception e) { Logger.Exception(e, this); }
        }
    }

    private void OnLocaleChanged(Locale _) => RefreshString();

    internal override void OnEngineEnable()
    {
        if (!_listening)
        {
            Localization.SelectedLocaleChanged += OnLocaleChanged;
            _listening = true;
        }
        RefreshString();
    }

    internal override void OnEngineDisable() => StopListening();

    internal override void OnEngineDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        Localization.SelectedLocaleChanged -= OnLocaleChanged;
        _listening = false;
    }
}
