/*
 * Turns a set of device facts into one performance grade and a text report. Reading the grade runs
 * the evaluation when none is held yet; it fetches the facts from a replaceable source, tries the
 * GPU name first and falls back to memory sizes when the name yields no grade. The grade, the
 * report and the source are static state shared by all callers, and replacing the source clears
 * the other two. Parse failures on GPU names are logged and count as an unknown name, so they lead
 * to the memory scores.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Kiln;
using System.Text;

namespace XFramework;

/// <summary>
/// Grades the device once per run: by the GPU's name when it is known, else by the graphics and
/// system memory sizes.
/// </summary>
public static class DeviceInfo
{
    /// <summary>
    /// None doubles as the "not evaluated yet" mark; a finished evaluation leaves A, B or C here.
    /// </summary>
    private static GradingLevel level = GradingLevel.None;
    private static Func<DeviceFacts> facts = FromEngine;

    /// <summary>The report of the last evaluation, empty until then.</summary>
    public static string EvaluatingInfo { get; set; } = "";

    /// <summary>
    /// The first read has side effects: it evaluates, fills EvaluatingInfo and logs the report.
    /// Later reads return the stored grade.
    /// </summary>
    public static GradingLevel GradingLevel
    {
        get
        {
            if (level == GradingLevel.None) LogManager.LogRecord(StartEvaluating());
            return level;
        }
    }

    /// <summary>Sets where the device facts come from; the next read of the grade evaluates again.</summary>
    public static void Use(Func<DeviceFacts> source)
    {
        facts = source;
        level = GradingLevel.None;
        EvaluatingInfo = "";
    }

    /// <summary>The machine as the engine knows it: the renderer's GPU name and the real memory sizes.</summary>
    public static DeviceFacts FromEngine()
    {
        // Facts not set below keep the record's defaults, so IsIPhone is false and the Apple chip
        // rules are not reached from this source.
        var device = Engine.Require().App.Device;
        return new DeviceFacts
        {
            DeviceModel = device.Model,
            ProcessorType = RuntimeInformation.ProcessArchitecture.ToString(),
            ProcessorCount = device.ProcessorCount,
            GraphicsDeviceName = device.GpuName,
            GraphicsMemorySize = device.GraphicsMemoryMB,
            SystemMemorySize = device.SystemMemoryMB,
        };
    }

    /// <summary>
    /// Evaluates afresh on every call, replacing the stored grade and report.
    /// </summary>
    public static string StartEvaluating()
    {
        var device = facts();
        var report = new StringBuilder();
        level = CheckGraphicsDeviceLevelByName(device.GraphicsDeviceName, device.IsIPhone);
        if (level == GradingLevel.None)
        {
            // Maps 2000 MB to 0 and 8000 MB to 1, clamped outside that range; system memory does
            // the same from 3000 to 7460 MB.
            var gpuScore = Math.Clamp((device.GraphicsMemorySize - 2000) / 6000f, 0f, 1f);
            var memoryScore = Math.Clamp((device.SystemMemorySize - 3000) / 4460f, 0f, 1f);
            var combined = 0.5f * gpuScore + 0.5f * memoryScore;
            // With 4000 MB graphics and 6000 MB system memory the scores are about 0.33 and 0.67,
            // combined 0.50, hence B. One full score with the other at zero also gives 0.5, so A
            // needs both.
            level = combined > 0.66f ? GradingLevel.A : combined > 0.33f ? GradingLevel.B : GradingLevel.C;
            Line(report, "gpuMemoryScore:{0}", gpuScore);
            Line(report, "memoryScore:{0}", memoryScore);
        }
        else
        {
            Line(report, "hardwardLevel:{0}", level);
        }
        report.Append('\n');
        Line(report, "Level:{0}", level);
        report.Append('\n');
        report.Append("deviceModel：").Append(device.DeviceModel).Append('\n');
        report.Append("processorType：").Append(device.ProcessorType).Append('\n');
        Line(report, "processorCount：{0}", device.ProcessorCount);
        Line(report, "processorFrequency：{0}", device.ProcessorFrequency);
        report.Append("graphicsDeviceName：").Append(device.GraphicsDeviceName).Append('\n');
        report.Append("graphicsDeviceVendor：").Append(device.GraphicsDeviceVendor).Append('\n');
        Line(report, "graphicsMemorySize：{0}", device.GraphicsMemorySize);
        Line(report, "graphicsShaderLevel：{0}", device.GraphicsShaderLevel);
        report.Append("graphicsDeviceVersion:").Append(device.GraphicsDeviceVersion).Append('\n');
        Line(report, "systemMemorySize：{0}", device.SystemMemorySize);
        EvaluatingInfo = report.ToString();
        return EvaluatingInfo;
    }

    /// <summary>
    /// Grades a name without touching the stored grade or report; the source is still called for
    /// IsIPhone.
    /// </summary>
    public static GradingLevel CheckGraphicsDeviceLevelByName(string graphicsDeviceName) =>
        CheckGraphicsDeviceLevelByName(graphicsDeviceName, facts().IsIPhone);

    private static GradingLevel CheckGraphicsDeviceLevelByName(string name, bool isIPhone)
    {
        LogManager.LogRecord("Start CheckGraphicsDeviceNameScore: " + name);
        try
        {
            return GradeByName(name, isIPhone);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "gpu version parse exception！！:{0}, {1}", name, e.Message));
            return GradingLevel.None;
        }
    }

    private static GradingLevel GradeByName(string name, bool isIPhone)
    {
        const string adreno = "Adreno (TM) ";
        var at = name.IndexOf(adreno, StringComparison.Ordinal);
        if (at >= 0)
        {
            // The whole rest of the name must be a number: "Adreno (TM) 650" gives 650 and A,
            // while trailing letters throw and end as None.
            var model = ParseNumber(name[(at + adreno.Length)..]);
            return model >= 640 ? GradingLevel.A : model >= 540 ? GradingLevel.B : GradingLevel.C;
        }

        at = name.IndexOf("Mali-", StringComparison.Ordinal);
        if (at < 0) at = name.IndexOf("Mali ", StringComparison.Ordinal);
        if (at >= 0)
        {
            var series = at + 5;
            switch (name[series])
            {
                case 'T':
                    // The value is dropped, but the parse still matters: a T name without a clean
                    // number throws and becomes None instead of C.
                    ParseNumber(name[(series + 1)..]);
                    return GradingLevel.C;
                case 'G':
                    // "Mali-G78" gives 78 and "Mali-G710" gives 710, both A; "Mali-G52" gives B.
                    // In "Mali-G57 MC2" the extra character is a space, which the parse accepts.
                    var model = ParseNumber(Digits(name, series + 1, 2));
                    return model >= 76 || model == 57 ? GradingLevel.A : GradingLevel.B;
                default:
                    return GradingLevel.C;
            }
        }

        if (name.Contains("PowerVR", StringComparison.Ordinal)) return GradingLevel.C;
        if (!isIPhone) return GradingLevel.None;

        const string apple = "Apple A";
        at = name.IndexOf(apple, StringComparison.Ordinal);
        if (at < 0) return GradingLevel.B;
        // "Apple A9 GPU" reads "9 " as 9, grade C; "Apple A12 GPU" reads 12, grade A.
        var chip = ParseNumber(Digits(name, at + apple.Length, 1));
        return chip >= 11 ? GradingLevel.A : chip == 10 ? GradingLevel.B : GradingLevel.C;
    }

    // The model number: `count` characters from `start`, one more when the name reaches that far.
    private static string Digits(string name, int start, int count) =>
        name.Length >= start + count + 1 ? name.Substring(start, count + 1) : name.Substring(start, count);

    /// <summary>
    /// Accepts surrounding white space and a leading sign; anything else throws, which the caller
    /// of GradeByName catches.
    /// </summary>
    private static int ParseNumber(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static void Line(StringBuilder report, string format, object value) =>
        report.Append(string.Format(CultureInfo.InvariantCulture, format, value)).Append('\n');
}
