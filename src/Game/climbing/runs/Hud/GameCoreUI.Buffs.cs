/*
 * Keeps the HUD's buff countdowns in step with the player's controller. RefreshBuffBar reads the
 * state and remaining time of each buff and shows or hides its widget, made on first use and then
 * reused; bounce and jetpack widgets sit in _buffWidgets by item id, the jump-line one in its own
 * field. The start or end of the jump-line buff also refreshes the consumable slots.
 */
using Engine;
using GameFramework;

public partial class GameCoreUI
{
    /// <summary>The bounce, jetpack fuel and jump-line countdowns, and the jump button's icon.</summary>
    private void RefreshBuffBar()
    {
        if (buffItemTemplate == null || buffItemContainer == null) return;
        var c = Controller;
        if (c == null)
        {
            // Losing the controller counts as the buff's end; clearing the flag afterwards keeps
            // later calls from refreshing the slots again.
            if (_prevJumpLineBuffActive) RefreshConsumableSlots();
            _prevJumpLineBuffActive = false;
            foreach (var widget in _buffWidgets.Values)
                if (widget != null) widget.SetVisible(false);
            if (_jumpLineBuffWidget != null) _jumpLineBuffWidget.SetVisible(false);
            ApplyJumpIcon(false);
            return;
        }
        if (c.JumpLineBuffActive != _prevJumpLineBuffActive)
        {
            _prevJumpLineBuffActive = c.JumpLineBuffActive;
            RefreshConsumableSlots();
        }
        ShowBuff(GameItemId.BounceUpgrade, c.BounceBuffActive, c.bounceBuffRemainingSeconds);
        // Fuel alone does not show the countdown; the jet must also be armed.
        ShowBuff(GameItemId.RocketJetpack, c.rocketFuelRemaining > 0f && c.rocketJetArmed, c.rocketFuelRemaining);
        if (c.JumpLineBuffActive)
        {
            if (_jumpLineBuffWidget == null) _jumpLineBuffWidget = MakeBuffWidget(GameItemId.DoubleJump);
            _jumpLineBuffWidget.SetVisible(true);
            _jumpLineBuffWidget.BindItem(GameItemId.DoubleJump, c.jumpLineBuffRemainingSeconds);
        }
        else if (_jumpLineBuffWidget != null) _jumpLineBuffWidget.SetVisible(false);
        ApplyJumpIcon(c.JumpLineBuffActive);
    }

    private void ShowBuff(GameItemId id, bool active, float remaining)
    {
        // An id without a widget yet leaves this null, so an inactive buff never creates one.
        _buffWidgets.TryGetValue(id, out var widget);
        if (!active)
        {
            if (widget != null) widget.SetVisible(false);
            return;
        }
        if (widget == null) _buffWidgets[id] = widget = MakeBuffWidget(id);
        widget.SetVisible(true);
        widget.BindItem(id, remaining);
    }

    private WidgetBuffItem MakeBuffWidget(GameItemId id)
    {
        var widget = Instantiate(buffItemTemplate!, buffItemContainer, false);
        widget.GameObject.Name = "Buff_" + id;
        return widget;
    }

    private void ApplyJumpIcon(bool jumpLine)
    {
        if (jumpBtnIcon == null || jumpLineIcons.Count == 0) return;
        // The index is capped to the list: with two icons the jump-line buff uses 1, with a single
        // icon Min(1, 0) gives 0 and both states share it.
        var icon = jumpLineIcons[Math.Min(jumpLine ? 1 : 0, jumpLineIcons.Count - 1)];
        if (icon != null) jumpBtnIcon.Sprite = icon;
    }
}
