using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Ingame;

public partial class Context
{
    private List<Command> commands = new();
    private int currentCommandIndex;
    // Every board change before this index has been made; the pass over the list for the next one starts here.
    private int nextBoardChangeIndex;
    private int randomSeed;
    private IngameRandom.State lastRandomState;
    private List<int> quibbGenerationProbabilities = new();

    /// <summary>The recorded or replayed commands, in the order they run.</summary>
    public IReadOnlyList<Command> Commands => commands;

    /// <summary>Index of the next command to run.</summary>
    public int CurrentCommandIndex => currentCommandIndex;

    /// <summary>
    /// The board replays a record: the record it was loaded from holds commands (a record with only a seed starts a
    /// live play from that seed).
    /// </summary>
    public bool IsReplay { get; private set; }

    /// <summary>Colour weights of new pieces, one per colour in colour order.</summary>
    public List<int> QuibbGenerationProbabilities => quibbGenerationProbabilities;

    /// <summary>The board's random state between draws (four 32-bit words), readable and writable.</summary>
    public IngameRandom.State RandomState
    {
        get => lastRandomState;
        set => lastRandomState = value;
    }

    /// <summary>The seed of the board's random state; setting it starts the random sequence of that seed.</summary>
    public int RandomSeed
    {
        get => randomSeed;
        set
        {
            randomSeed = value;
            lastRandomState = IngameRandom.FromSeed(value);
        }
    }

    // The seed of a live play: the milliseconds the system has been running, unless a host fixed it.
    private void AwakeRandom()
    {
        commands = new List<Command>();
        currentCommandIndex = 0;
        nextBoardChangeIndex = 0;
        IsReplay = false;
        RandomSeed = LivePlaySeed.Next();
    }

    // ---- commands ----

    /// <summary>Stamps the command with the current frame count and appends it; it runs in the next fixed step that reaches it.</summary>
    public void AddCommand(Command command)
    {
        command.Frame = frameCount;
        commands.Add(command);
    }

    /// <summary>
    /// Stamps a change the game makes to the board (between fixed steps) with the current frame count, appends it
    /// and makes it now; when the record being replayed still holds earlier changes to come, it waits its turn
    /// behind them.
    /// </summary>
    public void AddBoardChange(BoardChangeCommand change)
    {
        change.Frame = frameCount;
        commands.Add(change);
        MakeDueBoardChanges();
    }

    // First stage of a fixed step, before the frame count is raised: the board changes due (those of a record being
    // replayed), then at most one due command of the player. A command whose frame has already passed (a record
    // loaded late, frames running backwards) runs when it is reached.
    private void ProcessCommands()
    {
        MakeDueBoardChanges();
        // The board changes were made in their own pass: the player's commands go past those already made, and
        // wait behind one still to come.
        while (currentCommandIndex < nextBoardChangeIndex && commands[currentCommandIndex] is BoardChangeCommand) currentCommandIndex++;
        if (currentCommandIndex >= commands.Count) return;
        var command = commands[currentCommandIndex];
        if (command is BoardChangeCommand || frameCount < command.Frame) return;
        currentCommandIndex++;
        RunCommand(command);
    }

    // Makes every board change whose frame has come, in list order, each once.
    private void MakeDueBoardChanges()
    {
        for (; nextBoardChangeIndex < commands.Count; nextBoardChangeIndex++)
        {
            if (commands[nextBoardChangeIndex] is not BoardChangeCommand change) continue;
            if (frameCount < change.Frame) return;
            RunCommand(change);
        }
    }

    /// <summary>
    /// Runs a command on the board now, unless it no longer applies to the board as it is (dropped, with a logged
    /// note). A command that fails is logged and passed over, so the rest of the step (and the frame count) goes on; a
    /// dropped one still takes its step, in a replay as well.
    /// </summary>
    internal void RunCommand(Command command)
    {
        try
        {
            var refusal = command.WhyNotApplicable(this);
            if (refusal != null) EngineLog.Warning($"{command.GetType().Name} of frame {command.Frame} dropped: {refusal}");
            else command.Run(this);
        }
        catch (Exception e) { EngineLog.Exception(e, $"running {command.GetType().Name} of frame {command.Frame}"); }
    }

    // ---- random numbers ----

    /// <summary>A whole number in [min, max) from the board's random state; min when max equals min.</summary>
    public int GetRandomRange(int min, int max) => IngameRandom.Range(ref lastRandomState, min, max);

    /// <summary>A float in [min, max], both ends included, from the board's random state.</summary>
    public float GetRandomRange(float min, float max) => IngameRandom.Range(ref lastRandomState, min, max);

    /// <summary>A float in [0, 1], both ends included, from the board's random state.</summary>
    public float GetRandomValue() => IngameRandom.Value(ref lastRandomState);

    /// <summary>A piece colour drawn by the board's colour weights.</summary>
    public BlockColor GetRandomBlockColor() => GetRandomBlockColor(quibbGenerationProbabilities);

    /// <summary>
    /// A piece colour drawn by the given weights (one per colour in order): a colour of weight 0 is never drawn,
    /// except that the last weighted colour is the fall-back, so all-zero weights give the last colour.
    /// </summary>
    public BlockColor GetRandomBlockColor(IReadOnlyList<int> weights)
    {
        var n = weights.Count;
        var sum = 0;
        for (var k = 0; k < n; k++) sum += weights[k];
        return ColorAt(GetRandomRange(0, sum), weights);
    }

    // The colour whose weight interval holds r; the last colour when no earlier interval does.
    internal static BlockColor ColorAt(int r, IReadOnlyList<int> weights)
    {
        var n = weights.Count;
        var s = 0;
        var i = 0;
        while (i < n - 1 && !(r >= s && r < s + weights[i]))
        {
            s += weights[i];
            i++;
        }
        return (BlockColor)i;
    }

    /// <summary>Replaces the colour weights with the given ones, in order.</summary>
    public void SetQuibbGenerationProbabilities(IEnumerable<int> weights)
    {
        quibbGenerationProbabilities.Clear();
        quibbGenerationProbabilities.AddRange(weights);
    }

    // ---- replay record ----

    /// <summary>
    /// Loads a replay record before play: the seed and the command list. The whole record is read and checked first;
    /// a record that cannot be read leaves the context as it was, is logged, and throws <see cref="FormatException"/>
    /// to the caller. Neither the command index nor the frame count changes.
    /// </summary>
    public void ImportReplayData(string json)
    {
        ReplayData data;
        List<Command> read;
        try
        {
            data = ReplayData.FromJson(json);
            read = ReplayData.ReadCommands(data.commandsJson);
        }
        catch (FormatException e)
        {
            EngineLog.Error($"Replay record rejected: {e.Message}");
            throw;
        }
        RandomSeed = data.randomSeed;
        commands = read;
        nextBoardChangeIndex = 0;
        IsReplay = read.Count > 0;
    }

    /// <summary>The replay record of the play so far: the seed and every command with its frame, as JSON.</summary>
    public string ExportReplayDataJson() =>
        new ReplayData { randomSeed = randomSeed, commandsJson = ReplayData.WriteCommands(commands) }.ToJson();

    /// <summary>
    /// The replay record: a JSON object with "randomSeed" (number) and "commandsJson" (a string holding the JSON
    /// array of the commands, each with the member "__type" naming its kind first, then "Frame" and the kind's own
    /// properties). Reading accepts exactly the board's command kinds (select, swipe, skill tap and cancel, and the
    /// in-game item's start, end and cell choice, the finale's skip, the continue of a lost play, and a lesson's flag and
    /// planned pieces); nothing in a record can make it create any other type.
    /// </summary>
    public sealed class ReplayData
    {
        /// <summary>The member that names a command's kind.</summary>
        public const string TypeHintName = "__type";

        /// <summary>Seed of the board's random state.</summary>
        public int randomSeed;

        /// <summary>The command list as type-hinted JSON.</summary>
        public string commandsJson = "[]";

        // The only kinds a record may name, with the hint each is written under.
        private static readonly (Type Type, string Hint)[] Kinds =
        {
            (typeof(CommandSelectBlock), "Ingame.CommandSelectBlock"),
            (typeof(CommandSwipeSlot), "Ingame.CommandSwipeSlot"),
            (typeof(CommandSkillTap), "Ingame.CommandSkillTap"),
            (typeof(CommandSkillCancel), "Ingame.CommandSkillCancel"),
            (typeof(CommandIngameItemActivate), "Ingame.CommandIngameItemActivate"),
            (typeof(CommandIngameItemDeactivate), "Ingame.CommandIngameItemDeactivate"),
            (typeof(CommandIngameItemSelectSlot), "Ingame.CommandIngameItemSelectSlot"),
            (typeof(CommandSkipFinale), "Ingame.CommandSkipFinale"),
            (typeof(CommandContinuePlay), "Ingame.CommandContinuePlay"),
            (typeof(CommandLessonFlag), "Ingame.CommandLessonFlag"),
            (typeof(CommandLessonColors), "Ingame.CommandLessonColors"),
        };

        // Compact, and strings escaped only where JSON needs it (quotation mark, backslash, control characters).
        private static readonly JsonSerializerOptions RecordOptions = new()
        {
            IncludeFields = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        private static readonly JsonSerializerOptions CommandOptions = MakeCommandOptions();

        private static JsonSerializerOptions MakeCommandOptions()
        {
            var resolver = new DefaultJsonTypeInfoResolver();
            resolver.Modifiers.Add(info =>
            {
                if (info.Type != typeof(Command)) return;
                var poly = new JsonPolymorphismOptions
                {
                    TypeDiscriminatorPropertyName = TypeHintName,
                    UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
                    IgnoreUnrecognizedTypeDiscriminators = false,
                };
                foreach (var (type, hint) in Kinds) poly.DerivedTypes.Add(new JsonDerivedType(type, hint));
                info.PolymorphismOptions = poly;
            });
            return new JsonSerializerOptions
            {
                TypeInfoResolver = resolver,
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                AllowOutOfOrderMetadataProperties = true,
                MaxDepth = 8,
            };
        }

        /// <summary>The record as JSON.</summary>
        public string ToJson() => JsonSerializer.Serialize(this, RecordOptions);

        /// <summary>Reads a record; anything that is not one throws <see cref="FormatException"/>.</summary>
        public static ReplayData FromJson(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) throw new FormatException("the replay record is empty");
            ReplayData? data;
            try
            {
                data = JsonSerializer.Deserialize<ReplayData>(json, RecordOptions);
            }
            catch (JsonException e)
            {
                throw new FormatException($"the replay record is not readable JSON ({e.Message})", e);
            }
            if (data == null) throw new FormatException("the replay record is null");
            data.commandsJson ??= "[]";
            return data;
        }

        /// <summary>The type-hinted JSON array of a command list.</summary>
        public static string WriteCommands(IReadOnlyList<Command> list)
        {
            var items = new Command[list.Count];
            for (var i = 0; i < items.Length; i++) items[i] = list[i];
            return JsonSerializer.Serialize(items, CommandOptions);
        }

        /// <summary>
        /// Reads a type-hinted command array. Every element must name one of the board's command kinds; an element
        /// without a hint, with an unknown hint, or any other shape throws <see cref="FormatException"/>.
        /// </summary>
        public static List<Command> ReadCommands(string json)
        {
            Command?[]? items;
            try
            {
                items = JsonSerializer.Deserialize<Command?[]>(json, CommandOptions);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw new FormatException($"the command list is not readable ({e.Message})", e);
            }
            if (items == null) throw new FormatException("the command list is null");
            var list = new List<Command>(items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                var c = items[i];
                // A plain command without a kind does nothing when run: refuse it like any other unknown kind.
                if (c == null || c.GetType() == typeof(Command))
                    throw new FormatException($"command {i} names none of the board's command kinds");
                list.Add(c);
            }
            return list;
        }
    }
}
