/*
 * Reacts to the local player's attack events by filling and fading a small panel, and by parenting
 * a separate camera to the victim. Initialize binds the match, prepares the render texture and
 * subscribes; both hit handlers feed ShowOrAggregate, which either adds to the running count or
 * starts over, then refreshes the panel. From there Update takes over: isShowing with
 * remainSeconds times the visible phase, and visualAlpha carries the fade in and out.
 * HideImmediate resets it all, at the start, when the fade-out finishes and when the match ends.
 */
using System.Globalization;
using Engine;

namespace Game.ItemRace;

/// <summary>
/// A small picture of the local player's victim for a moment after an attack: a live view from a camera
/// behind and above it (or its head picture), its name, the item's icon, the control effect's caption and a
/// hit counter when hits land on it close together. A blocked attack shows the block instead.
/// </summary>
public class HitCameoPresenter : LocalRacerPresenter
{
    public const string RenderTextureName = "HitCameoRT";
    public const float DefaultDurationSeconds = 1.3f;
    public const float DefaultMergeWindowSeconds = 0.15f;
    public const string ShieldBlockTag = "已护盾", ProtectedBlockTag = "已保护";

    public CanvasGroup? root;
    public RawImage? cameoRawImage;
    public RawImage? fallbackAvatarImage;
    public Label? targetNameText;
    public Image? itemIconImage;
    public Label? controlTagText;
    public GameObject? hitCountBadgeRoot;
    public Label? hitCountBadgeText;
    public int renderTextureWidth = 256;
    public int renderTextureHeight = 256;
    public int renderTextureDepth = 16;
    public HitCameoCamera? cameoCamera;
    public float fadeInSeconds = 0.12f;
    public float fadeOutSeconds = 0.18f;
    [NotCloned] public RenderTexture? cameoRenderTexture;
    [NotCloned] public Transform? cameraOriginalParent;
    [NotCloned] public int currentTargetPlayerId;
    [NotCloned] public float remainSeconds;
    /// <summary>
    /// Match time of the latest hit, not of the first, so the merge window slides along with a run
    /// of hits.
    /// </summary>
    [NotCloned] public float lastHitTimestamp;
    [NotCloned] public int currentHitCount;
    [NotCloned] public bool isShowing;
    /// <summary>
    /// Opacity applied to the root; it outlives isShowing, since the fade-out runs after that flag
    /// has dropped.
    /// </summary>
    [NotCloned] public float visualAlpha;

    [NotCloned] private readonly BusSubscriptions subscriptions = new();
    [NotCloned] private Action<GameplayEvent>? onAnnounced, onBlocked, onMatchEnded;

    public void Initialize(ItemRaceBootstrap? bootstrap, int localPlayerId)
    {
        subscriptions.Clear();
        Bind(bootstrap, localPlayerId);
        // Recorded before HideImmediate below, which hands the camera back to this parent.
        if (cameoCamera != null) cameraOriginalParent = cameoCamera.Transform.Parent;
        if (IsRenderTextureModeEnabled()) EnsureRenderTexture();
        if (cameoCamera != null)
        {
            cameoCamera.SyncCullingMaskFromMainCamera();
            cameoCamera.BindRenderTarget(IsRenderTextureModeEnabled() ? cameoRenderTexture : null);
        }
        // Comes before the bus check, so the panel starts hidden even with no match to listen to.
        HideImmediate();
        var bus = matchContext?.eventBus;
        if (bus == null) return;
        onAnnounced ??= OnPlayerHitAnnounced;
        onBlocked ??= OnDamageBlocked;
        onMatchEnded ??= _ => HideImmediate();
        subscriptions.Add(bus, GameplayEventType.PlayerHitAnnounced, onAnnounced);
        subscriptions.Add(bus, GameplayEventType.DamageBlocked, onBlocked);
        subscriptions.Add(bus, GameplayEventType.MatchEnded, onMatchEnded);
    }

    /// <summary>The local player's attacks on another racer.</summary>
    public bool ShouldHandle(GameplayEvent e) => e.sourcePlayerId == localPlayerId && e.targetPlayerId != localPlayerId;

    private void OnPlayerHitAnnounced(GameplayEvent e)
    {
        if (e == null || matchContext == null || !ShouldHandle(e)) return;
        if (e.payload is HitContext preview)
        {
            if (preview.bypass) return;
            ShowOrAggregate(e.targetPlayerId, e.itemId, BuildControlTag(preview.controlEffectType, preview.extraDuration), Math.Max(1, preview.hitCount));
        }
        else ShowOrAggregate(e.targetPlayerId, e.itemId, "", 1);
    }

    private void OnDamageBlocked(GameplayEvent e)
    {
        if (e == null || matchContext == null || !ShouldHandle(e)) return;
        var tag = e.payload is string reason && reason == HitResolveSystem.BlockedByShield ? ShieldBlockTag : ProtectedBlockTag;
        ShowOrAggregate(e.targetPlayerId, e.itemId, tag, 1);
    }

    /// <summary>
    /// Builds the caption for a control effect; only stun, slow and bind carry a duration. Stun
    /// with 1.5 gives "眩晕 1.5s", with 0 just "眩晕"; a kind not listed gives an empty caption, whose
    /// label RefreshUI hides.
    /// </summary>
    public static string BuildControlTag(ControlEffectType type, float extraDuration)
    {
        string Timed(string name) => extraDuration > 0f ? name + " " + extraDuration.ToString("0.0", CultureInfo.InvariantCulture) + "s" : name;
        return type switch
        {
            ControlEffectType.Knockback => "击退",
            ControlEffectType.KnockUp => "击飞",
            ControlEffectType.Stun => Timed("眩晕"),
            ControlEffectType.Slow => Timed("减速"),
            ControlEffectType.Bind => Timed("束缚"),
            _ => "",
        };
    }

    public void ShowOrAggregate(int targetPlayerId, int itemId, string controlTag, int extraHitCount)
    {
        var ctx = matchContext;
        // A target with no runtime in this match leaves a cameo already on screen as it is.
        if (ctx?.GetPlayerRuntime(targetPlayerId) == null) return;
        var config = ctx.modeConfig;
        float duration = config != null ? config.hitCameoDurationSeconds : DefaultDurationSeconds;
        float window = config != null ? config.hitCameoMergeWindowSeconds : DefaultMergeWindowSeconds;
        float now = ctx.GetElapsedMatchTime();
        // The window runs from the previous hit: at 0.15 s, hits at 0, 0.1 and 0.2 s on one victim
        // count to 3, though the last comes 0.2 s after the first. Once isShowing has dropped,
        // even during the fade-out, a hit starts a new count.
        if (isShowing && targetPlayerId == currentTargetPlayerId && now - lastHitTimestamp <= window)
            currentHitCount += extraHitCount;
        else
        {
            currentTargetPlayerId = targetPlayerId;
            currentHitCount = extraHitCount;
            AttachCameraToTarget(targetPlayerId);
        }
        // Merged or not, a hit restarts the full display time. The count must be up to date by
        // now, because RefreshUI reads it for the badge.
        remainSeconds = duration;
        lastHitTimestamp = now;
        isShowing = true;
        RefreshUI(targetPlayerId, itemId, controlTag);
        ShowRoot();
    }

    public void RefreshUI(int targetPlayerId, int itemId, string controlTag)
    {
        var target = matchContext?.GetPlayerRuntime(targetPlayerId);
        if (targetNameText != null) targetNameText.Text = target?.playerName ?? "";
        if (itemIconImage != null)
        {
            var icon = matchContext?.itemDatabase?.GetById(itemId)?.icon;
            itemIconImage.Sprite = icon;
            itemIconImage.Enabled = icon != null;
        }
        if (controlTagText != null)
        {
            controlTagText.Text = controlTag;
            controlTagText.GameObject.SetActive(!string.IsNullOrEmpty(controlTag));
        }
        // A single hit shows no badge; it appears from x2 up.
        if (hitCountBadgeRoot != null) hitCountBadgeRoot.SetActive(currentHitCount > 1);
        if (hitCountBadgeText != null && currentHitCount > 1)
            hitCountBadgeText.Text = "x" + currentHitCount.ToString(CultureInfo.InvariantCulture);
        // The live picture and the head picture are switched in opposition, so one replaces the
        // other.
        bool live = IsRenderTextureModeEnabled();
        if (cameoRawImage != null) cameoRawImage.GameObject.SetActive(live);
        if (fallbackAvatarImage != null)
        {
            fallbackAvatarImage.Texture = target?.headTex;
            fallbackAvatarImage.GameObject.SetActive(!live);
        }
    }

    public void ShowRoot()
    {
        if (root == null) return;
        if (!root.GameObject.ActiveSelf) root.GameObject.SetActive(true);
        // A cameo starting from hidden is activated at opacity 0 and brightened by Update; one
        // caught mid-fade goes on from its current opacity.
        ApplyAlpha();
    }

    public void ApplyAlpha()
    {
        if (root != null) root.Alpha = visualAlpha;
    }

    public void HideImmediate()
    {
        isShowing = false;
        remainSeconds = 0f;
        visualAlpha = 0f;
        ApplyAlpha();
        if (root != null && root.GameObject.ActiveSelf) root.GameObject.SetActive(false);
        // The camera is returned here rather than when the display time runs out, so the live view
        // lasts through the fade-out.
        if (cameoCamera != null) cameoCamera.DetachAndDisable(cameraOriginalParent);
    }

    /// <summary>Live view: a camera and a picture for it, and the configuration (when there is one) allows it.</summary>
    public bool IsRenderTextureModeEnabled()
        => cameoCamera != null && cameoRawImage != null && (matchContext?.modeConfig == null || matchContext.modeConfig.enableHitCameoRenderTexture);

    public void EnsureRenderTexture()
    {
        // An existing texture is kept, so size fields changed later have no effect until it is
        // released.
        if (cameoRenderTexture != null) return;
        cameoRenderTexture = new RenderTexture(renderTextureWidth, renderTextureHeight, renderTextureDepth) { Name = RenderTextureName };
        if (cameoRawImage != null) cameoRawImage.Texture = cameoRenderTexture;
    }

    public void ReleaseRenderTexture()
    {
        var texture = cameoRenderTexture;
        if (texture == null) return;
        cameoRenderTexture = null;
        var camera = cameoCamera != null ? cameoCamera.Camera : null;
        // References are dropped before the texture is destroyed, and only where they still point
        // at it, so another texture assigned meanwhile stays.
        if (camera != null && ReferenceEquals(camera.TargetTexture, texture)) camera.TargetTexture = null;
        if (cameoRawImage != null && ReferenceEquals(cameoRawImage.Texture, texture)) cameoRawImage.Texture = null;
        Destroy(texture);
    }

    public void AttachCameraToTarget(int targetPlayerId)
    {
        if (!IsRenderTextureModeEnabled() || cameoCamera == null) return;
        var actor = matchContext?.GetActor(targetPlayerId);
        if (actor == null) return;
        cameoCamera.AttachAndEnable(actor.GetCameoAnchor());
    }

    protected override void Update()
    {
        if (isShowing)
        {
            remainSeconds -= Time.DeltaTime;
            // Ends only the visible phase; the fade-out starts in the next Update.
            if (remainSeconds <= 0f) isShowing = false;
            else if (visualAlpha < 1f)
            {
                // Fades run on unscaled time, unlike remainSeconds, so their speed does not follow
                // the time scale. The floor avoids dividing by zero when a fade is set to 0 s.
                // With 0.12 s and frames of 0.02 s each step adds about 0.17, so full opacity
                // takes about six frames.
                visualAlpha = MathF.Min(1f, visualAlpha + Time.UnscaledDeltaTime / MathF.Max(fadeInSeconds, 0.0001f));
                ApplyAlpha();
            }
        }
        else if (visualAlpha > 0f)
        {
            visualAlpha = MathF.Max(0f, visualAlpha - Time.UnscaledDeltaTime / MathF.Max(fadeOutSeconds, 0.0001f));
            ApplyAlpha();
            if (visualAlpha <= 0f) HideImmediate();
        }
    }

    /// <summary>The camera goes with the cameo, also when it is out on a victim at that moment.</summary>
    protected override void OnDestroy()
    {
        subscriptions.Clear();
        ReleaseRenderTexture();
        // A camera parented outside this object, as on a victim's anchor, would not be destroyed
        // along with it.
        if (cameoCamera != null && !cameoCamera.Transform.IsChildOf(Transform)) Destroy(cameoCamera.GameObject);
    }
}
