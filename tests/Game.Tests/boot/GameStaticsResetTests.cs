/*
 * Searches the game's assembly by reflection for types with reassignable static fields, and fails
 * for those that neither subscribe to EngineHost.EngineReset nor stand in Exempt with a reason.
 * The subscription is recognised in the IL of the static constructor, as a call to the event's add
 * accessor. A second test keeps the list honest: an entry fails once its type is renamed, removed
 * or left without such a field.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Tests.Boot;

/// <summary>
/// Every type of the game that keeps state in static fields clears it on an engine host reset: its static constructor
/// subscribes to <see cref="EngineHost.EngineReset"/>. The few that keep no per-run state are named here with the
/// reason, so a new holder cannot be added and forgotten.
/// </summary>
public sealed class GameStaticsResetTests
{
    // Types whose static fields hold no state of a run, or whose state another holder's reset clears.
    private static readonly Dictionary<string, string> Exempt = new(StringComparer.Ordinal)
    {
        ["CDataGameInfo"] = "preference key names",
        ["DataProductInfo"] = "the store the build sells in, set by the platform",
        ["DevConsoleManager"] = "the build information, read once from the build's resource",
        ["XTween"] = "its tickers are engine objects; the next use after a reset sets up fresh ones",
        ["CEnc"] = "keys derived from built-in values, the same in every run",
        ["Cipher"] = "a key derived from built-in values, the same in every run",
        ["AssetBundleManager"] = "a launch setting",
        ["CDeviceManager"] = "device facts",
        ["FilePath"] = "a launch setting",
        ["DevSound"] = "a developer setting",
        ["Quorvantis.LocalizationManager"] = "loaded text documents, a cache of files that do not change in a run; the language switch reloads them",
        ["Quorvantis.AgreementUI"] = "cleared by the metadata reset",
        ["Quorvantis.Maintenance"] = "cleared by the metadata reset",
        ["Quorvantis.ForceUpdate"] = "cleared by the metadata reset",
        ["Quorvantis.Log"] = "log switches, set by the launcher or a test",
        ["Quorvantis.ApplicationInfo"] = "facts of the installed build",
        ["Quorvantis.QuorvantisConfig"] = "the SDK configuration, set by the launcher or a test",
        ["Quorvantis.PlayerPrefsObfuscate"] = "keys derived from built-in values, the same in every run",
        ["Quorvantis.Utility.AppInstallChecker"] = "a handle on a native class",
        ["Vantrill.JsonUtil"] = "a serializer setting",
        ["Ingame.SlotObjectTemplates"] = "whether the templates are registered; the template registry outlives a reset",
        ["Ingame.ComboMetaData"] = "a table built from constants",
        ["Ingame.BoardChanges"] = "a change count that only grows, so a count a pass remembered can never match by accident; a reset to zero could",
        ["Ingame.BlockCombination"] = "a flag set afresh at the start of every combination pass",
        ["Ingame.ColorPalette"] = "search scratch (cell stamps, buffers) that every search starts over; it holds no result between searches",
        ["Game.GameCompositionRoot"] = "installs the wiring after every reset (EngineResetCompleted)",
        ["Game.LaunchSettings"] = "what the launcher decided before the first frame",
    };

    [Fact]
    public void Every_static_state_holder_of_the_game_subscribes_to_the_engine_reset()
    {
        var missing = new List<string>();
        foreach (var type in typeof(GameCompositionRoot).Assembly.GetTypes())
        {
            // Compiler-generated classes cache delegates in writable static fields and would be
            // reported here without being holders of game state.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || !HoldsStaticState(type)) continue;
            // Cuts the backtick and parameter count from a generic type's name, so Exempt lists it
            // by its plain full name. Types that differ in that count alone share one entry.
            var name = type.FullName!.Split('`')[0];
            if (Exempt.ContainsKey(name) || SubscribesToReset(type)) continue;
            missing.Add(name);
        }
        Assert.True(missing.Count == 0, "static state not cleared by an engine reset:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_exempt_type_still_exists_and_holds_static_state()
    {
        // Names are cut the same way as in the test above; otherwise the key of a generic type
        // would never match.
        var holders = typeof(GameCompositionRoot).Assembly.GetTypes()
            .Where(HoldsStaticState).Select(t => t.FullName!.Split('`')[0]).ToHashSet();
        Assert.All(Exempt.Keys, name => Assert.Contains(name, holders));
    }

    /// <summary>
    /// Counts fields that can be reassigned after type initialization, including the backing fields
    /// of settable static auto-properties. Const and readonly fields do not count, whatever object
    /// a readonly one refers to.
    /// </summary>
    private static bool HoldsStaticState(Type type) => type
        .GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Any(f => !f.IsLiteral && !f.IsInitOnly);

    // Whether the static constructor calls EngineHost.add_EngineReset.
    private static bool SubscribesToReset(Type type)
    {
        // Null when the type has neither a static constructor nor static field initializers, which
        // means no subscription.
        var initializer = type.TypeInitializer;
        var il = initializer?.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return false;
        var add = typeof(EngineHost).GetEvent(nameof(EngineHost.EngineReset))!.AddMethod!;
        // Tries each offset as the start of a five-byte call, one opcode byte and a four-byte
        // token, hence the bound i + 4. Instructions are not decoded, so an operand byte may pass
        // for a call; its token then fails to resolve, which the catches absorb, or gives some
        // method that is compared with the accessor.
        for (var i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != OpCodes.Call.Value) continue;
            var token = BitConverter.ToInt32(il, i + 1);
            try
            {
                // A token inside a generic type can refer to the type's own parameters, so these
                // are passed along to resolve it.
                if (type.Module.ResolveMethod(token, type.IsGenericType ? type.GetGenericArguments() : null, null) == add) return true;
            }
            catch (ArgumentException) { }
            catch (BadImageFormatException) { }
        }
        return false;
    }
}
