/*
 * Tests how GameCompositionRoot fills the static hooks through which the game's classes call each
 * other. Constructing a HeadlessHost resets the engine, after which the root installs its wiring
 * again; tests therefore build one first for a known state, and once more in a finally block when
 * they have emptied the hooks with Hooks.PutBackAll. The last test compares two sets instead: the
 * static members assigned in the IL of the installing methods, and the members marked with
 * HookAttribute. Hooks are shared by the whole process, and xUnit does not run classes of one
 * collection in parallel.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine;
using Ingame;

namespace Game.Tests.Boot;

/// <summary>The composition root's wiring over engine host resets, and the required hooks' loud failure when unset.</summary>
[Collection("Engine")]
public sealed class GameCompositionRootTests
{
    [Fact]
    public void A_host_reset_drops_what_a_test_put_in_and_the_root_installs_the_game_wiring_again()
    {
        // The wiring is installed before the overrides below, so the second host has known changes
        // to undo.
        _ = new HeadlessHost();
        BoardRules.BeginMovement = static (_, _) => { };
        NetworkServices.Logout = static _ => { };
        LocalizedTextSource.Lookup = static _ => "fake";
        MainGameAdapter.CurrentCharacterId = 4242;
        MainGameAdapter.SoundSink = null;

        _ = new HeadlessHost();

        // Delegates are compared by method name; the lambda put in above has a generated name that
        // cannot match. BeginCombinations and CanShuffle were not replaced and must simply be in
        // place after the reset.
        Assert.Equal(nameof(BlockMovement.BeginMovingBlocks), BoardRules.BeginMovement.Method.Name);
        Assert.Equal(nameof(BlockCombination.BeginCombinations), BoardRules.BeginCombinations.Method.Name);
        Assert.Equal(nameof(BlockShuffle.CanShuffle), BoardRules.CanShuffle.Method.Name);
        Assert.NotEqual("fake", LocalizedTextSource.Lookup("$any.key"));
        Assert.Equal(1010001, MainGameAdapter.CurrentCharacterId);
        Assert.NotNull(MainGameAdapter.SoundSink);
        // The installed logout reaches the SDK facade, which is absent here: nothing happens and nothing throws.
        NetworkServices.Logout(true);
    }

    /// <summary>
    /// Each row pairs the name the error must contain with a call that ends in that hook. The null
    /// and default arguments do no harm, because the unset hook throws before any rule looks at
    /// them. Some hooks are reached through another member: setting CountryCode calls ApiTrace, and
    /// PlaySE calls PlaySound.
    /// </summary>
    public static TheoryData<string, Action> UnsetHooks => new()
    {
        { "BoardRules.BeginCombinations", () => BoardRules.BeginCombinations(null!, default) },
        { "BoardRules.BeginMovement", () => BoardRules.BeginMovement(null!, default) },
        { "BoardRules.CanShuffle", () => BoardRules.CanShuffle(null!, default) },
        { "BoardRules.BeginShuffle", () => BoardRules.BeginShuffle(null!, default, null) },
        { "BoardRules.CanBeHelpedByShuffle", () => BoardRules.CanBeHelpedByShuffle(null!, default) },
        { "BoardRules.CanCreateBooster", () => BoardRules.CanCreateBooster(null!) },
        { "BoardRules.CollectBoosterMatchableCoords", () => BoardRules.CollectBoosterMatchableCoords(null!, default, new()) },
        { "NetworkServices.Logout", () => NetworkServices.Logout(false) },
        { "NetworkServices.SessionId", () => NetworkServices.SessionId() },
        { "NetworkServices.ScrambleMessages", () => NetworkServices.ScrambleMessages() },
        { "NetworkServices.LoadTitleScene", () => NetworkServices.LoadTitleScene() },
        { "GameLanguageManager.ApiTrace", () => Quorvantis.GameLanguageManager.CountryCode = "KR" },
        { "PopupServices.PlaySound", () => PopupServices.PlaySE("se_click") },
        { "PopupServices.FontSpriteOf", () => PopupServices.FontSprite("font") },
        { "PopupServices.PibbetSkillIconOf", () => PopupServices.PibbetSkillIcon(1) },
        { "PopupServices.LoadingCamera", () => PopupServices.LoadingCamera() },
        { "PopupServices.StartLoadingFade", () => PopupServices.StartLoadingFade(true, 0.25f, 0f) },
        { "PopupServices.LobbyShown", () => PopupServices.LobbyShown() },
        { "PopupServices.LockLobbyClicks", () => PopupServices.LockLobbyClicks(true) },
    };

    [Theory]
    [MemberData(nameof(UnsetHooks))]
    public void A_required_hook_called_unset_throws_an_error_naming_it(string hook, Action call)
    {
        _ = new HeadlessHost();
        try
        {
            // Empties the hooks without a host reset, since a reset would have the root fill them
            // again before the call.
            Hooks.PutBackAll(typeof(GameCompositionRoot).Assembly);
            var error = Assert.Throws<InvalidOperationException>(call);
            Assert.Contains(hook, error.Message);
        }
        finally { _ = new HeadlessHost(); }
    }

    /// <summary>
    /// The step name must equal a Step's Name exactly. With a misspelled one the filter removes
    /// nothing, the run succeeds and Assert.Throws fails.
    /// </summary>
    [Theory]
    [InlineData("connection layer", new[] { "NetworkServices.SessionId", "NetworkServices.Logout", "NetworkServices.ShowNetworkIndicator" })]
    [InlineData("board sounds and the HUD menu", new[] { "MainGameAdapter.SoundSink", "IngameUI.Menu.ApplyMusicMute" })]
    [InlineData("played board", new[] { "BoardRules.BeginMovement", "BoardRules.CollectBoosterMatchableCoords" })]
    [InlineData("notifications", new[] { "SDKInitializer.PushInit", "QuorvantisHostObject.PushClickedHandler", "PushNotification.Hearts" })]
    public void An_install_that_leaves_a_required_hook_unset_fails_naming_it_with_its_reason(string skippedStep, string[] hooks)
    {
        _ = new HeadlessHost();
        try
        {
            Hooks.PutBackAll(typeof(GameCompositionRoot).Assembly);
            var error = Assert.Throws<InvalidOperationException>(() => GameCompositionRoot.Run(GameCompositionRoot.Steps.Where(s => s.Name != skippedStep)));
            // The message gives each unset hook a line of its own, as name, colon and reason.
            // Matching the line break and the colon keeps a name from being found inside a longer
            // one.
            foreach (var hook in hooks) Assert.Contains("\n" + hook + ": ", error.Message);

            // Every step in place: nothing is left unset.
            Hooks.PutBackAll(typeof(GameCompositionRoot).Assembly);
            // Passes by not throwing. The hooks were emptied again first, so nothing the partial
            // run had set can hide a gap.
            GameCompositionRoot.Run(GameCompositionRoot.Steps);
        }
        finally { _ = new HeadlessHost(); }
    }

    [Fact]
    public void Every_member_the_root_sets_is_a_declared_hook_and_every_required_hook_is_set()
    {
        var root = typeof(GameCompositionRoot);
        // GetMethods returns no constructors, so an assignment in the root's static constructor
        // would not count as installing a hook.
        var installers = root.GetMethods(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly).ToList();
        // The rule sets' own installers, which the root calls, set the board's rules.
        installers.Add(typeof(MatchRules).GetMethod(nameof(MatchRules.Install))!);
        // An installer in another class has to be added to this list too, or the required hooks it
        // sets are reported as not set.
        installers.Add(typeof(MovementRules).GetMethod(nameof(MovementRules.Install))!);
        // The root's own state and the compiler's cached delegates are not hooks.
        var set = installers.SelectMany(StaticMembersSetBy)
            .Where(m => m.DeclaringType != root && !m.DeclaringType!.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .Distinct().ToList();

        var undeclared = set.Where(m => !m.IsDefined(typeof(HookAttribute), false)).Select(m => Hooks.NameOf(m.DeclaringType!) + "." + m.Name).ToList();
        Assert.True(undeclared.Count == 0, "the root sets members that are not declared hooks:\n" + string.Join("\n", undeclared));
        var required = Hooks.HoldersOf(root.Assembly)
            .SelectMany(h => h.GetMembers(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<HookAttribute>() is { Required: true });
        var notSet = required.Where(m => !set.Contains(m)).Select(m => Hooks.NameOf(m.DeclaringType!) + "." + m.Name).ToList();
        Assert.True(notSet.Count == 0, "required hooks the root does not set:\n" + string.Join("\n", notSet));
    }

    // The static properties and fields a method body assigns (setter calls and field stores), read from its IL.
    private static IEnumerable<MemberInfo> StaticMembersSetBy(MethodInfo method)
    {
        // Null for a method without an IL body, such as an abstract one; the sequence is then
        // empty.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        // Steps from instruction to instruction rather than searching for byte values, because an
        // operand byte can look like an opcode. A stsfld at offset 10 takes one byte plus a
        // four-byte token, so the next opcode is read at 15.
        for (var i = 0; i < il.Length;)
        {
            OpCode op;
            // 0xFE is the prefix of the two-byte opcodes, whose second byte selects the entry.
            if (il[i] == 0xFE) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            var operand = i;
            i += OperandSize(op, il, i);
            // Both operands are metadata tokens, resolved in the method's own module. A static
            // setter is a special-name method called set_X, and cutting four characters gives the
            // property X. Event accessors are special-name methods too, but fail the prefix test.
            if (op == OpCodes.Stsfld)
                yield return method.Module.ResolveField(BitConverter.ToInt32(il, operand))!;
            else if (op == OpCodes.Call && method.Module.ResolveMethod(BitConverter.ToInt32(il, operand)) is MethodInfo { IsStatic: true, IsSpecialName: true } setter
                     && setter.Name.StartsWith("set_", StringComparison.Ordinal))
                yield return setter.DeclaringType!.GetProperty(setter.Name[4..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;
        }
    }

    private static readonly Dictionary<byte, OpCode> OneByte = new();
    private static readonly Dictionary<byte, OpCode> TwoByte = new();

    static GameCompositionRootTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // A two-byte opcode's Value has the prefix in its high byte: ceq is 0xFE01 and is
            // stored under 0x01. Separate tables keep it apart from the one-byte opcode 0x01.
            if (op.Size == 1) OneByte[(byte)op.Value] = op;
            else TwoByte[(byte)(op.Value & 0xFF)] = op;
        }
    }

    /// <summary>
    /// Gives the operand's length in bytes; one wrong length would make the walk read operands as
    /// opcodes from there on. A switch has a count followed by a four-byte target per case, so
    /// three cases take 4 + 4 * 3 = 16. The default covers tokens, 32-bit integers, long branches
    /// and the four-byte float.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
