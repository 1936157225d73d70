/*
 * Registers the dialogue, popup, wait, inventory and cut scene steps, and holds the checked value
 * readers that the board steps use too. Read is the entry point for one graph and turns unreadable
 * text into a TutorialGraphException. AddDialogueStepKinds builds one table of field readers per
 * node type, and AddStep stores it with a factory under the type's name. When a field is read, its
 * lambda casts the node, passes the JSON value to a Step helper, and assigns the result only if
 * the helper returns. A refused value throws through StepError, which names the graph and the
 * node.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

/// <summary>The dialogue, presentation, popup, wait and inventory step kinds of the graph files, with their fields.</summary>
public static partial class TutorialGraphReader
{
    /// <summary>Reads one graph; throws <see cref="TutorialGraphException"/> naming the graph and the fault.</summary>
    public static TutorialGraph Read(string name, string json, Func<string, bool> resourceExists)
    {
        // JsonElement decodes names and texts only when they are asked for, so a broken escape can
        // fail at any depth; catching here spares each helper its own handler. A wrong-kind call
        // such as GetArrayLength on a number throws the same exception type and would be reported
        // as unreadable text, which is why the helpers test ValueKind first. Other exception types
        // pass through unchanged.
        try
        {
            return ReadText(name, json, resourceExists);
        }
        catch (InvalidOperationException e)
        {
            // A text of the data that is not whole UTF-16 (a lone surrogate escape) cannot be read as a name.
            throw new TutorialGraphException(name, "holds a text that cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>
    /// Has the same parameters as the Action type in Kind's table, but C# does not convert one
    /// delegate type to another, so AddStep wraps each reader in a lambda.
    /// </summary>
    private delegate void FieldReader(TutorialNode node, JsonElement value, Fields fields);

    /// <summary>
    /// Keys are matched by exact spelling and case, so the strings here are the format of the graph
    /// files: changing one makes existing graphs that use it unreadable for that field, even if the
    /// C# member keeps its name.
    /// </summary>
    static partial void AddDialogueStepKinds(Dictionary<string, Kind> kinds)
    {
        // One table serves several kinds. This works because its readers cast only to
        // TutorialDialogueNode, so a kind given this table must derive from that class.
        var dialogue = DialogueFields();
        AddStep<TutorialDialogueNode>(kinds, dialogue);
        // Takes the plain dialogue fields; the one-second length is a constant of the node and has
        // no key here.
        AddStep<TutorialTempNode>(kinds, dialogue);
        AddStep<TutorialDialogueHighlightObjectNode>(kinds, With(dialogue,
            ("highlightSlotIndexes", (n, v, f) => ((TutorialDialogueHighlightObjectNode)n).highlightSlotIndexes = StepInts(v, f, "highlightSlotIndexes")),
            ("highlighPibbetIndexes", (n, v, f) => ((TutorialDialogueHighlightObjectNode)n).highlighPibbetIndexes = StepInts(v, f, "highlighPibbetIndexes")),
            ("highlighShellIndexes", (n, v, f) => ((TutorialDialogueHighlightObjectNode)n).highlighShellIndexes = StepInts(v, f, "highlighShellIndexes"))));
        AddStep<TutorialDialogueLobbyTabNode>(kinds, With(dialogue,
            ("tabIndex", (n, v, f) => ((TutorialDialogueLobbyTabNode)n).tabIndex = Int(v, f, "tabIndex", 0))));
        AddStep<TutorialInvenHideEquipModeNode>(kinds, dialogue);
        AddStep<TutorialInvenSetEquipModeNode>(kinds, dialogue);
        AddStep<TutorialInvenSettlePibbetNode>(kinds, dialogue);
        AddStep<TutorialInvenReceiveCurrencyNode>(kinds, dialogue);
        // The name is stored as the enum value and passed on as its number when OK is tapped:
        // "Add" reaches SetFriendTab as 2. Without the field the node keeps List, which is 1.
        AddStep<TutorialFriendChangeTabNode>(kinds, With(dialogue, ("tabState", (n, v, f) => ((TutorialFriendChangeTabNode)n).tabState = StepEnum<TutorialFriendChangeTabNode.TabState>(v, f, "tabState"))));

        // Here unlockPibbetIndexes may hold from 0 to 64 entries, unlike the field of the same
        // name on TutorialInvenSelectPibbetNode, which needs exactly two.
        AddStep<TutorialOpenPopupNode>(kinds, new()
        {
            ["popupType"] = (n, v, f) => ((TutorialOpenPopupNode)n).popupType = StepEnum<TutorialOpenPopupNode.PopupType>(v, f, "popupType"),
            ["unlockPibbetIndexes"] = (n, v, f) => ((TutorialOpenPopupNode)n).unlockPibbetIndexes = StepInts(v, f, "unlockPibbetIndexes"),
        });
        AddStep<TutorialClosePopupNode>(kinds, new()
        {
            ["popupType"] = (n, v, f) => ((TutorialClosePopupNode)n).popupType = StepEnum<TutorialClosePopupNode.PopupType>(v, f, "popupType"),
        });
        // An empty table still registers the kind, so a graph can name the step although it has no
        // fields of its own to read.
        AddStep<TutorialShowStartPopupNode>(kinds, []);
        AddStep<TutorialGoGameNode>(kinds, new() { ["stageIndex"] = (n, v, f) => ((TutorialGoGameNode)n).stageIndex = Int(v, f, "stageIndex", 1) });
        AddStep<TutorialIngameStartWaitingNode>(kinds, []);
        AddStep<TutorialWaitingInGameFinishNode>(kinds, []);
        AddStep<TutorialWaitingInGamePortalFinishNode>(kinds, []);
        AddStep<TutorialCreateMagicQuibbNode>(kinds, new() { ["stage"] = (n, v, f) => ((TutorialCreateMagicQuibbNode)n).stage = Int(v, f, "stage", 0) });

        AddStep<TutorialInvenPurchasePibbetNode>(kinds, new()
        {
            ["currencyType"] = (n, v, f) => ((TutorialInvenPurchasePibbetNode)n).currencyType = Int(v, f, "currencyType", 0),
            ["heartCurrency"] = (n, v, f) => ((TutorialInvenPurchasePibbetNode)n).heartCurrency = Int(v, f, "heartCurrency", 0),
            ["pibbetIndex"] = (n, v, f) => ((TutorialInvenPurchasePibbetNode)n).pibbetIndex = Int(v, f, "pibbetIndex", 0),
        });
        AddStep<TutorialInvenSelectPibbetNode>(kinds, new()
        {
            ["unlockPibbetIndexes"] = (n, v, f) =>
            {
                // StepInts has already refused negative or non-integer entries, so only the count
                // is left to check. The node is assigned last and never holds a list of the wrong
                // length.
                var list = StepInts(v, f, "unlockPibbetIndexes");
                // One hero per button: a shorter list would leave a button without a hero.
                if (list.Count != 2) throw StepError(f, "\"unlockPibbetIndexes\" must name exactly two heroes, not " + Short(v));
                ((TutorialInvenSelectPibbetNode)n).unlockPibbetIndexes = list;
            },
        });
        AddStep<TutorialInvenFinishNode>(kinds, new()
        {
            ["isSuccess"] = (n, v, f) => ((TutorialInvenFinishNode)n).isSuccess = Bool(v, f, "isSuccess"),
            ["pibbetIndex"] = (n, v, f) => ((TutorialInvenFinishNode)n).pibbetIndex = Int(v, f, "pibbetIndex", 0),
        });
        AddStep<TutorialInvenScrollToTargetPibbetNode>(kinds, new() { ["pibbetIndex"] = (n, v, f) => ((TutorialInvenScrollToTargetPibbetNode)n).pibbetIndex = Int(v, f, "pibbetIndex", 0) });
        AddStep<TutorialInvenUnlockNode>(kinds, new()
        {
            ["CharacterId"] = (n, v, f) => ((TutorialInvenUnlockNode)n).CharacterId = Int(v, f, "CharacterId", 0),
            ["TargetId"] = (n, v, f) => ((TutorialInvenUnlockNode)n).TargetId = StepInts(v, f, "TargetId"),
        });

        var cut = new Dictionary<string, FieldReader>(StringComparer.Ordinal)
        {
            ["cutSceneAutoExcution"] = (n, v, f) => ((TutorialCutSceneNode)n).cutSceneAutoExcution = Bool(v, f, "cutSceneAutoExcution"),
            ["cutSceneSounds"] = (n, v, f) => ((TutorialCutSceneNode)n).cutSceneSounds = StepTexts(v, f, "cutSceneSounds"),
            ["cuts"] = (n, v, f) => ((TutorialCutSceneNode)n).cuts = StepCuts(v, f),
            ["cutsceneBGM"] = (n, v, f) => ((TutorialCutSceneNode)n).cutsceneBGM = Int(v, f, "cutsceneBGM", TutorialCutSceneNode.NoBGM),
        };
        AddStep<TutorialCutSceneNode>(kinds, cut);
        // The music key is "cutSceneBgm" here but "cutsceneBGM" on the plain cut scene, and the
        // two are not interchangeable. The panels come in pages, each of which goes through
        // StepCuts like a plain scene's cuts.
        AddStep<TutorialCutSceneExtendNode>(kinds, new()
        {
            ["cutSceneAutoExcution"] = (n, v, f) => ((TutorialCutSceneExtendNode)n).cutSceneAutoExcution = Bool(v, f, "cutSceneAutoExcution"),
            ["cutSceneSounds"] = (n, v, f) => ((TutorialCutSceneExtendNode)n).cutSceneSounds = StepTexts(v, f, "cutSceneSounds"),
            ["cutSceneBgm"] = (n, v, f) => ((TutorialCutSceneExtendNode)n).cutSceneBgm = Int(v, f, "cutSceneBgm", TutorialCutSceneNode.NoBGM),
            ["pages"] = (n, v, f) => ((TutorialCutSceneExtendNode)n).pages = StepPages(v, f),
        });
    }

    /// <summary>
    /// The class name is the key of the kind, so renaming a node class also changes the name that
    /// graphs must use. Adding the same type twice replaces the earlier entry without an error. The
    /// new() constraint lets the factory make a fresh node on each call.
    /// </summary>
    private static void AddStep<T>(Dictionary<string, Kind> kinds, Dictionary<string, FieldReader> fields) where T : TutorialNode, new()
    {
        var table = new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>(StringComparer.Ordinal);
        foreach (var (key, read) in fields) table[key] = (n, v, f) => read(n, v, f);
        kinds[typeof(T).Name] = new Kind(() => new T(), table);
    }

    /// <summary>
    /// Copies before adding, because the dialogue table is shared: writing into it directly would
    /// give the extra fields to kinds registered afterwards, whose nodes would fail the cast. An
    /// extra key that already exists replaces the shared reader in the copy only.
    /// </summary>
    private static Dictionary<string, FieldReader> With(Dictionary<string, FieldReader> fields, params (string Key, FieldReader Read)[] more)
    {
        var copy = new Dictionary<string, FieldReader>(fields, StringComparer.Ordinal);
        foreach (var (key, read) in more) copy[key] = read;
        return copy;
    }

    /// <summary>
    /// Builds the fields common to dialogue steps. A reader touches one member and does not look at
    /// others, so the switches such as SetCharacter or SetBubble do not affect whether their
    /// related fields are read and checked.
    /// </summary>
    private static Dictionary<string, FieldReader> DialogueFields()
    {
        static TutorialDialogueNode D(TutorialNode n) => (TutorialDialogueNode)n;
        return new(StringComparer.Ordinal)
        {
            ["sortingLayer"] = (n, v, f) => D(n).sortingLayer = StepEnum<TutorialDialogueNode.eSortingOrder>(v, f, "sortingLayer"),
            ["sortingOrder"] = (n, v, f) => D(n).sortingOrder = Int(v, f, "sortingOrder", -1000),
            ["SetSortingOrder"] = (n, v, f) => D(n).SetSortingOrder = Bool(v, f, "SetSortingOrder"),
            ["delayHide"] = (n, v, f) => D(n).delayHide = StepSeconds(v, f, "delayHide"),
            ["SetCharacter"] = (n, v, f) => D(n).SetCharacter = Bool(v, f, "SetCharacter"),
            ["CharacterId"] = (n, v, f) => D(n).CharacterId = Int(v, f, "CharacterId", 0),
            ["CharacterPosition"] = (n, v, f) => D(n).CharacterPosition = StepVector2(v, f, "CharacterPosition"),
            ["CharacterScale"] = (n, v, f) => D(n).CharacterScale = StepVector3(v, f, "CharacterScale"),
            ["CharacterAnimation"] = (n, v, f) => D(n).CharacterAnimation = StepText(v, f, "CharacterAnimation"),
            ["IsLoopAnimation"] = (n, v, f) => D(n).IsLoopAnimation = Bool(v, f, "IsLoopAnimation"),
            ["StartPosition"] = (n, v, f) => D(n).StartPosition = StepEnum<TutorialDialogueNode.eChracaterStartPosition>(v, f, "StartPosition"),
            ["SetBubble"] = (n, v, f) => D(n).SetBubble = Bool(v, f, "SetBubble"),
            ["BubbleType"] = (n, v, f) => D(n).BubbleType = StepEnum<TutorialDialogueNode.eBubbleType>(v, f, "BubbleType"),
            ["BubbleWidhtAnchor"] = (n, v, f) => D(n).BubbleWidhtAnchor = StepEnum<TutorialDialogueNode.eWidhtAnchor>(v, f, "BubbleWidhtAnchor"),
            ["BubbleHeightAnchor"] = (n, v, f) => D(n).BubbleHeightAnchor = StepEnum<TutorialDialogueNode.eHeightAnchor>(v, f, "BubbleHeightAnchor"),
            ["BubblePosition"] = (n, v, f) => D(n).BubblePosition = StepVector2(v, f, "BubblePosition"),
            ["BubbleStringKey"] = (n, v, f) => D(n).BubbleStringKey = StepText(v, f, "BubbleStringKey"),
            ["IsShowBubbleFinger"] = (n, v, f) => D(n).IsShowBubbleFinger = Bool(v, f, "IsShowBubbleFinger"),
            ["BubbleSortingLayer"] = (n, v, f) => D(n).BubbleSortingLayer = StepEnum<TutorialDialogueNode.eSortingOrder>(v, f, "BubbleSortingLayer"),
            ["BubbleSortingOrder"] = (n, v, f) => D(n).BubbleSortingOrder = Int(v, f, "BubbleSortingOrder", -1000),
            ["SetBubbleSortingOrder"] = (n, v, f) => D(n).SetBubbleSortingOrder = Bool(v, f, "SetBubbleSortingOrder"),
            ["IsShowfinger"] = (n, v, f) => D(n).IsShowfinger = Bool(v, f, "IsShowfinger"),
            ["FingerType"] = (n, v, f) => D(n).FingerType = StepEnum<TutorialDialogueNode.eFingerType>(v, f, "FingerType"),
            ["FingerPosition"] = (n, v, f) => D(n).FingerPosition = StepVector2(v, f, "FingerPosition"),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw StepError(...)" and
    /// the compiler knows the path ends there, even inside a conditional expression.
    /// </summary>
    private static TutorialGraphException StepError(Fields f, string problem) => new(f.Graph, "node \"" + f.NodeId + "\": " + problem);

    // A value's own name only: no numbers, so a value outside the list (a bubble shape with no template) is refused.
    private static T StepEnum<T>(JsonElement value, Fields f, string field) where T : struct, Enum
    {
        // The name test must come before Enum.Parse, which would also accept numbers and
        // comma-separated lists. For TabState, "Add" passes, while "add", "2" and "List, Add" are
        // refused.
        if (value.ValueKind == JsonValueKind.String && Enum.GetNames<T>().Contains(value.GetString()))
            return Enum.Parse<T>(value.GetString()!);
        throw StepError(f, "\"" + field + "\" is " + Short(value) + ", which is not one of " + string.Join(", ", Enum.GetNames<T>()));
    }

    // Seconds: a finite number from 0 to an hour.
    private static float StepSeconds(JsonElement value, Fields f, string field)
    {
        // Both ends are allowed: 0 and 3600 pass, 3600.5 does not. The upper limit also stops a
        // number too large for a double, which may be read as infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= 0 && number <= 3600) return (float)number;
        throw StepError(f, "\"" + field + "\" must be seconds from 0 to 3600, not " + Short(value));
    }

    private static float[] StepNumbers(JsonElement value, Fields f, string field, int count)
    {
        // The exact length is checked before the array is filled, so i cannot run past its end.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count)
        {
            var numbers = new float[count];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // A bad entry only ends the loop; the count below then reveals it. For two
                // numbers, [1, "a"] stops with i = 1, which is not 2, so the shared error is
                // thrown. Values from -100000 to 100000 are accepted, both included.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || Math.Abs(d) > 100000) break;
                numbers[i++] = (float)d;
            }
            if (i == count) return numbers;
        }
        throw StepError(f, string.Format(CultureInfo.InvariantCulture, "\"{0}\" must be a list of {1} numbers, not {2}", field, count, Short(value)));
    }

    private static Vector2 StepVector2(JsonElement value, Fields f, string field)
    {
        var n = StepNumbers(value, f, field, 2);
        return new Vector2(n[0], n[1]);
    }

    private static Vector3 StepVector3(JsonElement value, Fields f, string field)
    {
        var n = StepNumbers(value, f, field, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// The length counts UTF-16 units, so a character outside the basic plane counts as two. An
    /// empty text passes, but a JSON null is refused because its kind is not String.
    /// </summary>
    private static string StepText(JsonElement value, Fields f, string field) =>
        value.ValueKind == JsonValueKind.String && value.GetString()!.Length <= 200
            ? value.GetString()!
            : throw StepError(f, "\"" + field + "\" must be a text of at most 200 characters, not " + Short(value));

    /// <summary>
    /// An empty list passes, so a caller that needs entries must check the count itself. Order and
    /// duplicates are kept.
    /// </summary>
    private static List<int> StepInts(JsonElement value, Fields f, string field)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() <= 64)
        {
            var list = new List<int>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var number) || number < 0) break;
                list.Add(number);
            }
            // Equal counts prove that no entry ended the loop early: [4, -1, 7] leaves one number
            // out of three and is refused as a whole.
            if (list.Count == value.GetArrayLength()) return list;
        }
        throw StepError(f, "\"" + field + "\" must be a list of at most 64 whole numbers of at least 0, not " + Short(value));
    }

    private static List<string> StepTexts(JsonElement value, Fields f, string field)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() <= 64)
        {
            var list = new List<string>();
            foreach (var item in value.EnumerateArray())
            {
                // Each text may have at most 100 characters here, half of what StepText allows.
                if (item.ValueKind != JsonValueKind.String || item.GetString()!.Length > 100) break;
                list.Add(item.GetString()!);
            }
            if (list.Count == value.GetArrayLength()) return list;
        }
        throw StepError(f, "\"" + field + "\" must be a list of at most 64 texts, not " + Short(value));
    }

    // The pages of a comic: each a list of at least one panel, read as the cuts of a cut scene.
    private static List<TutorialCutSceneExtendNode.Page> StepPages(JsonElement value, Fields f)
    {
        // An empty list is refused. With 16 pages of up to 32 cuts each, one comic can hold at
        // most 512 cuts.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is > 0 and <= 16)
        {
            var pages = new List<TutorialCutSceneExtendNode.Page>();
            foreach (var item in value.EnumerateArray())
            {
                // The object test must come first, since TryGetProperty throws on other kinds. A
                // page without "cuts" ends the loop and gets the general message, while an unknown
                // field gets its own.
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("cuts", out var cuts)) break;
                foreach (var key in item.EnumerateObject())
                    if (key.Name != "cuts") throw StepError(f, "a page has the field \"" + key.Name + "\", which does not exist");
                pages.Add(new TutorialCutSceneExtendNode.Page(StepCuts(cuts, f)));
            }
            if (pages.Count == value.GetArrayLength()) return pages;
        }
        throw StepError(f, "\"pages\" must be a list of 1 to 16 pages {\"cuts\": [...]}, not " + Short(value));
    }

    // The cuts of a cut scene: each a picture name and the seconds it stays on screen.
    private static List<TutorialCutSceneNode.Cut> StepCuts(JsonElement value, Fields f)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is > 0 and <= 32)
        {
            var cuts = new List<TutorialCutSceneNode.Cut>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) break;
                // Each field is optional: {} becomes a cut with an empty picture name, 1 second
                // and no text. A field that is present must still be valid, and "seconds": 0 is
                // allowed.
                var picture = item.TryGetProperty("picture", out var p) ? StepText(p, f, "cuts.picture") : string.Empty;
                var seconds = item.TryGetProperty("seconds", out var s) ? StepSeconds(s, f, "cuts.seconds") : 1f;
                var line = item.TryGetProperty("text", out var t) ? StepText(t, f, "cuts.text") : string.Empty;
                // Runs after the known fields are read, so a bad value among them is reported
                // before an unknown name. A misspelt key such as "Seconds" fails here instead of
                // silently leaving the default.
                foreach (var key in item.EnumerateObject())
                    if (key.Name is not ("picture" or "seconds" or "text")) throw StepError(f, "a cut has the field \"" + key.Name + "\", which does not exist");
                cuts.Add(new TutorialCutSceneNode.Cut(picture, seconds, line));
            }
            // A cut that is not an object leaves fewer cuts than entries, so the list is refused
            // rather than shortened.
            if (cuts.Count == value.GetArrayLength()) return cuts;
        }
        throw StepError(f, "\"cuts\" must be a list of 1 to 32 cuts {\"picture\", \"seconds\", \"text\"}, not " + Short(value));
    }
}
