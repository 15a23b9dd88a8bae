using Kiln;

namespace XFramework;

/// <summary>
/// The system classes scripts may call by their own names (through "CS" or require('binding/csharp')).
/// A listed class is exposed once its subsystem exists in this assembly; the engine's object,
/// component, transform and scene types come from Kiln.
/// </summary>
public static class JSBindings
{
    public static readonly string[] KernelRuntime =
    [
        "ABAssetDetail", "ABAssetsRelations", "ABContainer", "ABManifest", "ABNamesArray", "ABUnloadResult", "ActionNode",
        "AssetCenter", "AssetRequest", "BaseGameComponent", "BehaviourExtension", "ByteBuffer", "CDNVersionInfo",
        "CheckVersionResult", "Decrypt", "DeviceInfo", "DownloadTask", "Downloader", "DynamicFont", "EventDispatcher",
        "FileLoadResult", "FileLoader", "FileWriteResult", "FileWriter", "FrameNode", "FrameworkMain", "GameAsset",
        "GameAssetRefHolder", "HotUpdateManager", "IAssetContainer", "IBreakableProgressListener", "ILogicNode",
        "IProgressListener", "ImageExtension", "JSBehaviour", "JSLoader", "JSManager", "KilnObjectExtension", "LogManager",
        "LogicNode", "LogicNodeContainerBase", "LogicNodeContainer_Parallel", "LogicNodeContainer_Select",
        "LogicNodeContainer_Sequence", "LogicNodeManager", "MD5", "PackageConfig", "PackageDescriptionData", "PatchTool",
        "PathUtils", "RequestContinueResult", "SafeAreaAdapter", "GameObjectExtension", "GameObjectFactory",
        "GameObjectResult", "SceneRequest", "TimeManager", "TimerNode", "Utils", "VersionData", "WaitForAsync", "ZipTool",
    ];

    public static readonly string[] Framework =
    [
        "AsyncHandler", "AsyncHandlerExtension", "AsyncRequest", "AsyncRequestExtension", "Channel", "ConfigHelper",
        "DataConverter", "DontDestroy", "EventManager", "Executer", "FSMData", "FSMState", "FSMSystem", "HostForTs",
        "HttpConnet", "IConfig", "IConnect", "IMessageDeserializer", "IMessagePacker", "IMessageProcessor",
        "IMessageSerializer", "IdCount", "LocalizationManager", "MessageDispatcher", "NetConst", "NetHelper",
        "PacketReader", "RawSocket", "RemainTimer", "RingBuffer", "RuntimeUtils", "SkinedMeshCombiner", "Subscriber",
        "TCPConnect", "TemplateItem", "TemplateItemHelper", "TemplateItemParam", "TemplateItemReward", "TemplateItemTask",
        "UIAdaptive", "UICircleLayout", "UIManager", "UIPanel", "Variable", "VariableArray", "ImageBlur",
    ];

    /// <summary>Every listed class this assembly has (nested classes included), and Kiln's public engine types.</summary>
    public static List<(string Name, Type Type)> Classes()
    {
        var classes = Resolve(typeof(JSBindings).Assembly, KernelRuntime.Concat(Framework)).ToList();
        foreach (var type in typeof(SceneObject).Assembly.GetExportedTypes())
            if (type.Namespace == nameof(Kiln) && !type.IsGenericTypeDefinition) classes.Add((type.Name, type));
        return classes;
    }

    /// <summary>Exposes the classes under their names; <see cref="Classes"/> needs no engine, so it can run before one exists.</summary>
    public static void Register(JSEnv env, IEnumerable<(string Name, Type Type)> classes)
    {
        foreach (var (name, type) in classes) env.Expose(name, type);
    }

    /// <summary>The listed names this assembly defines, each with its public class; the kernel's namespace wins a name clash.</summary>
    public static IEnumerable<(string Name, Type Type)> Resolve(System.Reflection.Assembly assembly, IEnumerable<string> names)
    {
        var byName = assembly.GetExportedTypes()
            .Where(t => !t.IsGenericTypeDefinition)
            .GroupBy(t => t.Name)
            .ToDictionary(g => g.Key, g => g.OrderBy(t => t.Namespace == nameof(XFramework) ? 0 : 1).First());
        foreach (var name in names)
            if (byName.TryGetValue(name, out var type)) yield return (name, type);
    }
}
