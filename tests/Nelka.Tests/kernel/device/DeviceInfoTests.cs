/*
 * Checks how DeviceInfo turns device facts into a GradingLevel: from the GPU name where the name
 * can be read, otherwise from graphics and system memory. Tests replace the source of facts
 * through DeviceInfo.Use, then ask for a grade and compare it, the report in EvaluatingInfo and
 * the captured log lines with fixed texts. The source and the evaluated result are static state,
 * so Dispose puts DeviceInfo.FromEngine back after each case, and the class runs in a shared xUnit
 * collection, whose tests do not run in parallel with one another.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(ToolsContextCollection.Name)]
public sealed class DeviceInfoTests : IDisposable
{
    public void Dispose() => DeviceInfo.Use(DeviceInfo.FromEngine);

    [Theory]
    [InlineData("Adreno (TM) 650", false, GradingLevel.A)]
    [InlineData("Adreno (TM) 640", false, GradingLevel.A)]
    [InlineData("Adreno (TM) 610", false, GradingLevel.B)]
    [InlineData("Adreno (TM) 540", false, GradingLevel.B)]
    [InlineData("Adreno (TM) 506", false, GradingLevel.C)]
    [InlineData("Mali-G76 MC4", false, GradingLevel.A)]
    [InlineData("Mali-G57 MC2", false, GradingLevel.A)]
    [InlineData("Mali-G52", false, GradingLevel.B)]
    [InlineData("Mali-G710 MC10", false, GradingLevel.A)]
    [InlineData("Mali G72 MP3", false, GradingLevel.B)]
    [InlineData("Mali-T880", false, GradingLevel.C)]
    [InlineData("Mali-400 MP", false, GradingLevel.C)]
    [InlineData("PowerVR Rogue GE8320", false, GradingLevel.C)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", false, GradingLevel.None)]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", false, GradingLevel.None)]
    [InlineData("Apple A15 GPU", true, GradingLevel.A)]
    [InlineData("Apple A10 GPU", true, GradingLevel.B)]
    [InlineData("Apple A9 GPU", true, GradingLevel.C)]
    [InlineData("Apple M1", true, GradingLevel.B)]
    [InlineData("Adreno (TM) 6x0", false, GradingLevel.None)]
    [InlineData("Mali-T880 MP12", false, GradingLevel.None)]
    [InlineData("Mali-Gx", false, GradingLevel.None)]
    [InlineData("Mali-", false, GradingLevel.None)]
    [InlineData("Apple Ax GPU", true, GradingLevel.None)]
    public void Grades_by_gpu_name(string name, bool isIPhone, GradingLevel expected)
    {
        // The name under test goes in as an argument, so the facts need to carry nothing but the
        // iPhone flag.
        DeviceInfo.Use(() => new DeviceFacts { IsIPhone = isIPhone });
        // The start value only satisfies the compiler, since the lambda overwrites it before the
        // assert.
        var grade = GradingLevel.A;
        var lines = ThreadLog.Infos(() => grade = DeviceInfo.CheckGraphicsDeviceLevelByName(name));
        Assert.Equal(expected, grade);
        // Just the first line is compared, because a name with an unreadable model number logs a
        // second one.
        Assert.Equal("Start CheckGraphicsDeviceNameScore: " + name, lines[0]);
    }

    [Theory]
    [InlineData("Adreno (TM) 6x0", false)]
    [InlineData("Mali-T880 MP12", false)]
    [InlineData("Mali-", false)]
    [InlineData("Apple Ax GPU", true)]
    public void Unparsable_model_numbers_are_logged(string name, bool isIPhone)
    {
        DeviceInfo.Use(() => new DeviceFacts { IsIPhone = isIPhone });
        var lines = ThreadLog.Infos(() => DeviceInfo.CheckGraphicsDeviceLevelByName(name));
        // One start line and one parse error. The text after the comma is left open, so the test
        // does not depend on the wording of the exception.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("gpu version parse exception！！:" + name + ", ", lines[1]);
    }

    [Theory]
    [InlineData(4000, 6000, GradingLevel.B)]
    [InlineData(8000, 7460, GradingLevel.A)]
    [InlineData(1000, 2000, GradingLevel.C)]
    [InlineData(2000, 5300, GradingLevel.C)]
    [InlineData(8000, 3000, GradingLevel.B)]
    [InlineData(6000, 7000, GradingLevel.A)]
    public void Unknown_gpu_is_graded_by_memory(int graphicsMemory, int systemMemory, GradingLevel expected)
    {
        // This name yields no grade, so memory decides. Both sizes matter: 8000 with 7460 gives A,
        // while the same 8000 with 3000 drops to B.
        DeviceInfo.Use(() => new DeviceFacts { GraphicsDeviceName = "Some Desktop GPU", GraphicsMemorySize = graphicsMemory, SystemMemorySize = systemMemory });
        Assert.Equal(expected, DeviceInfo.GradingLevel);
        Assert.Contains("gpuMemoryScore:", DeviceInfo.EvaluatingInfo);
        // The leading line break keeps this from matching inside the "hardwardLevel:" line, which
        // ends in the same word.
        Assert.Contains("\nLevel:" + expected + "\n", DeviceInfo.EvaluatingInfo);
    }

    [Fact]
    public void Evaluates_once_and_reports_every_fact()
    {
        // Counts calls of the source, to show that the facts are read once however often the grade
        // is asked for.
        var reads = 0;
        DeviceInfo.Use(() =>
        {
            reads++;
            return new DeviceFacts
            {
                DeviceModel = "Desk 1", ProcessorType = "x86-64", ProcessorCount = 8, ProcessorFrequency = 3000,
                GraphicsDeviceName = "Adreno (TM) 650", GraphicsDeviceVendor = "Qualcomm", GraphicsMemorySize = 4096,
                GraphicsShaderLevel = 50, GraphicsDeviceVersion = "OpenGL 3.3", SystemMemorySize = 16000,
            };
        });
        // The report stays empty until GradingLevel is first read, so installing a source does not
        // evaluate it.
        Assert.Equal("", DeviceInfo.EvaluatingInfo);
        var lines = ThreadLog.Infos(() =>
        {
            Assert.Equal(GradingLevel.A, DeviceInfo.GradingLevel);
            Assert.Equal(GradingLevel.A, DeviceInfo.GradingLevel);
        });
        Assert.Equal(1, reads);
        // The second read adds no lines: the log holds the start line and then the whole report as
        // a single entry.
        Assert.Equal(["Start CheckGraphicsDeviceNameScore: Adreno (TM) 650", DeviceInfo.EvaluatingInfo], lines);
        // A GPU graded by its name gets no memory scores in the report. Full-width and plain
        // colons are mixed in the expected text and have to match exactly.
        Assert.Equal(
            "hardwardLevel:A\n\nLevel:A\n\ndeviceModel：Desk 1\nprocessorType：x86-64\nprocessorCount：8\nprocessorFrequency：3000\n" +
            "graphicsDeviceName：Adreno (TM) 650\ngraphicsDeviceVendor：Qualcomm\ngraphicsMemorySize：4096\ngraphicsShaderLevel：50\n" +
            "graphicsDeviceVersion:OpenGL 3.3\nsystemMemorySize：16000\n",
            DeviceInfo.EvaluatingInfo);
    }

    [Fact]
    public void Memory_scores_are_written_invariantly()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 0.5 as "0,5", so the dots expected below appear only if the scores are
        // formatted without regard to the current culture.
        ToolsContextScope.UseCulture("de-DE");
        try
        {
            DeviceInfo.Use(() => new DeviceFacts { GraphicsMemorySize = 5000, SystemMemorySize = 5230 });
            Assert.Equal(GradingLevel.B, DeviceInfo.GradingLevel);
            Assert.StartsWith("gpuMemoryScore:0.5\nmemoryScore:0.5\n", DeviceInfo.EvaluatingInfo);
        }
        finally
        {
            // The culture belongs to the thread, so it is restored even after a failed assert, or
            // later tests on this thread would inherit it.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
