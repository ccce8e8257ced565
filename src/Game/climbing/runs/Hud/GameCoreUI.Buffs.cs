using Engine;
using GameFramework;

public partial class GameCoreUI
{
    /// <summary>The bounce, jetpack fuel and jump-line countdowns, and the jump button's icon.</summary>
    private void RefreshBuffBar()
    {
        if (IsNull(buffItemTemplate) || IsNull(buffItemContainer)) return;
        var c = Controller;
        if (c == null)
        {
            if (_prevJumpLineBuffActive) RefreshConsumableSlots();
            _prevJumpLineBuffActive = false;
            foreach (var widget in _buffWidgets.Values)
                if (!IsNull(widget)) widget.SetVisible(false);
            if (!IsNull(_jumpLineBuffWidget)) _jumpLineBuffWidget.SetVisible(false);
            ApplyJumpIcon(false);
            return;
        }
        if (c.JumpLineBuffActive != _prevJumpLineBuffActive)
        {
            _prevJumpLineBuffActive = c.JumpLineBuffActive;
            RefreshConsumableSlots();
        }
        ShowBuff(GameItemId.BounceUpgrade, c.BounceBuffActive, c.bounceBuffRemainingSeconds);
        ShowBuff(GameItemId.RocketJetpack, c.rocketFuelRemaining > 0f && c.rocketJetArmed, c.rocketFuelRemaining);
        if (c.JumpLineBuffActive)
        {
            if (IsNull(_jumpLineBuffWidget)) _jumpLineBuffWidget = MakeBuffWidget(GameItemId.DoubleJump);
            _jumpLineBuffWidget.SetVisible(true);
            _jumpLineBuffWidget.BindItem(GameItemId.DoubleJump, c.jumpLineBuffRemainingSeconds);
        }
        else if (!IsNull(_jumpLineBuffWidget)) _jumpLineBuffWidget.SetVisible(false);
        ApplyJumpIcon(c.JumpLineBuffActive);
    }

    private void ShowBuff(GameItemId id, bool active, float remaining)
    {
        _buffWidgets.TryGetValue(id, out var widget);
        if (!active)
        {
            if (!IsNull(widget)) widget.SetVisible(false);
            return;
        }
        if (IsNull(widget)) _buffWidgets[id] = widget = MakeBuffWidget(id);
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
        if (IsNull(jumpBtnIcon) || jumpLineIcons.Count == 0) return;
        var icon = jumpLineIcons[Math.Min(jumpLine ? 1 : 0, jumpLineIcons.Count - 1)];
        if (icon != null) jumpBtnIcon.Sprite = icon;
    }
}
