/*
 * Keeps game logic independent by collecting each engine or event-bus type that a logic type
 * refers to. Violations picks the logic types of an assembly, and LayerReferences.Uses reports
 * their forbidden references as "Type.Member: Target" lines. One test demands none in the real
 * assembly, while the other two show that the scan reaches real folders and catches known
 * offenders.
 */
using System.Reflection;
using Nelka.Tests.Support;

namespace Nelka.Tests;

/// <summary>Types of a table game's logic folder are plain C#: no engine (Kiln) and no event bus.</summary>
public sealed class LogicFolderRuleTests
{
    /// <summary>
    /// Matched by full name, so other XFramework types remain allowed.
    /// </summary>
    private static readonly HashSet<string> Bus = ["XFramework.Subscriber", "XFramework.EventManager", "XFramework.MessageDispatcher"];

    /// <summary>
    /// Compares whole segments: Nelka.Ludo.Logic counts, a segment such as LogicTools does not.
    /// </summary>
    public static bool IsLogic(Type type) => type.Namespace?.Split('.').Contains("Logic") == true;

    /// <summary>
    /// The dot in the prefix keeps a namespace that merely begins with the letters Kiln from
    /// matching.
    /// </summary>
    public static bool IsEngineOrBus(Type type) =>
        type.Namespace is "Kiln" || type.Namespace?.StartsWith("Kiln.", StringComparison.Ordinal) == true || Bus.Contains(type.FullName ?? "");

    [Fact]
    public void No_type_in_a_logic_folder_uses_the_engine_or_the_bus()
    {
        Assert.Empty(Violations(typeof(Nelka.UI.Panels.UIManager).Assembly, "Nelka."));
    }

    [Fact]
    public void The_rule_sees_every_table_game_s_logic_folder()
    {
        var folders = typeof(Nelka.UI.Panels.UIManager).Assembly.GetTypes().Where(IsLogic).Select(t => t.Namespace).Distinct();
        // Guards against a renamed folder leaving the rule with nothing to check; further logic
        // folders are allowed.
        Assert.Superset(new HashSet<string?> { "Nelka.Ludo.Logic", "Nelka.Baloot.Logic" }, folders.ToHashSet());
    }

    [Fact]
    public void The_rule_catches_fields_bodies_lambdas_and_locals_and_passes_plain_code()
    {
        var found = Violations(typeof(LogicFolderRuleTests).Assembly, "Nelka.Tests.Fixtures.");

        Assert.Contains(found, v => v.Contains("HoldsAnEngineObject.Piece: Kiln.SceneObject"));
        Assert.Contains(found, v => v.Contains("NotifiesInsideABody.Move: XFramework.Subscriber"));
        // The member that holds a lambda has no fixed name, so only the type and the target are
        // matched.
        Assert.Contains(found, v => v.Contains("LogsThroughTheEngineInALambda") && v.Contains(": Kiln.Log"));
        Assert.Contains(found, v => v.Contains("SubscribesThroughTheEventManager.Listening: XFramework.EventManager"));
        Assert.DoesNotContain(found, v => v.Contains("CountsSteps"));
    }

    /// <summary>
    /// Distinct folds repeated uses of one target in one member into a single line.
    /// </summary>
    private static List<string> Violations(Assembly assembly, string prefix) =>
        [.. assembly.GetTypes().Where(t => t.Namespace?.StartsWith(prefix, StringComparison.Ordinal) == true && IsLogic(t))
            .SelectMany(t => LayerReferences.Uses(t, IsEngineOrBus)).Distinct()];
}
