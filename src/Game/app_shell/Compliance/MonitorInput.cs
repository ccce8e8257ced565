/*
 * Runs display commands typed into a text input found at or below this component. Start attaches
 * the handler; each finished edit is then split into a command and a value, and passed to the
 * method that changes or reports the engine's settings. Rejected input is logged and changes
 * nothing.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace GameFramework;

/// <summary>The console's display commands ("命令_值"): frame rate, render scale and a settings report.</summary>
public class MonitorInput : ScriptBehaviour
{
    protected override void Start()
    {
        var field = GetComponentInChildren<InputField>(includeInactive: true);
        if (field != null) field.OnEndEdit.AddListener(OnInputEndEdit);
    }

    public void OnInputEndEdit(string input)
    {
        Logger.Info("[MonitorInput] OnInputEndEdit: " + input);
        // Only the first two pieces are used, so "fps_30_x" acts as "fps_30". The report needs an
        // underscore too: "info_" works, while "info" alone stops at the length check.
        var parts = input.Split('_');
        if (parts.Length < 2)
        {
            Logger.Warning("[MonitorInput] 输入格式错误，请使用: 命令_值 (例如: fps_30 或 scale_0.7)");
            return;
        }
        var command = parts[0].ToLowerInvariant();
        var value = parts[1];
        switch (command)
        {
            case "fps": SetFrameRate(value); break;
            case "scale": SetRenderScale(value); break;
            case "info": ShowCurrentSettings(); break;
            default: Logger.Warning("[MonitorInput] 未知命令: " + command); break;
        }
    }

    private static void SetFrameRate(string value)
    {
        // The Integer style admits a sign and outer spaces, and the number is passed on without a
        // range check.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps))
        {
            Logger.Error("[MonitorInput] 无效的帧率值: " + value);
            return;
        }
        Application.TargetFrameRate = fps;
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "[MonitorInput] 帧率设置为: {0} FPS", fps));
    }

    private static void SetRenderScale(string value)
    {
        // The finite check matters because NaN would pass through Math.Clamp unchanged.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !float.IsFinite(scale))
        {
            Logger.Error("[MonitorInput] 无效的缩放值: " + value);
            return;
        }
        if (!QualitySettings.HasRenderScale)
        {
            Logger.Error("[MonitorInput] 无法访问 renderScale 字段");
            return;
        }
        // Out-of-range values are pulled to the nearest limit, not refused: "scale_5" sets 2 and
        // "scale_0" sets 0.1. The log shows the clamped value.
        scale = Math.Clamp(scale, 0.1f, 2.0f);
        QualitySettings.RenderScale = scale;
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "[MonitorInput] 渲染缩放设置为: {0}", scale));
    }

    public void ShowCurrentSettings()
    {
        var report = new StringBuilder("=== 当前设置 ===\n");
        report.AppendFormat(CultureInfo.InvariantCulture, "目标帧率: {0} FPS\n", Application.TargetFrameRate);
        // Without a render scale, the report says so and still lists the remaining settings.
        if (QualitySettings.HasRenderScale) report.AppendFormat(CultureInfo.InvariantCulture, "渲染缩放: {0:F2}\n", QualitySettings.RenderScale);
        else report.Append("渲染缩放: 无法获取\n");
        report.AppendFormat(CultureInfo.InvariantCulture, "屏幕分辨率: {0}x{1}\n", Screen.Width, Screen.Height);
        report.AppendFormat(CultureInfo.InvariantCulture, "质量等级: {0}\n", QualitySettings.QualityLevel);
        report.Append("垂直同步: ").Append(QualitySettings.VSyncCount > 0 ? "开启" : "关闭").Append('\n');
        Logger.Info("[MonitorInput] " + report);
    }
}
