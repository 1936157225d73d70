/*
 * Builds the fuzz targets that feed mutated bytes to the client's readers of server replies,
 * socket frames, tables, stored files, media and bundles. Each factory method fills a FuzzTarget
 * with seed inputs, tokens to splice in, an Open that prepares global state and returns the object
 * that undoes it, and a Check that runs one input. A Check reports a broken promise by throwing
 * ContractBroken, and it catches only the exception type a reader uses to refuse input, so
 * anything else escapes as a failure. The readers work on process-wide state (console log,
 * scrambling switch, preferences, data and resource folders), so Check needs its Open object
 * alive, and two targets that set the same state cannot be open together. The helpers build the
 * seeds, either from recorded and shipped files or byte by byte.
 */
using System.IO.Compression;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine;
using Ingame;
using Quorvantis;
using Quorvantis.Internal.Localization;
using Vantrill;
using static Fuzz.Corpus;
using Records = Quorvantis.Internal;

namespace Fuzz;

/// <summary>The client's readers of what comes from the servers and from the disk.</summary>
public static class ClientTargets
{
    /// <summary>
    /// Besides key names, the list holds values at the edge of what JSON numbers and strings can
    /// carry: the largest long, one below the smallest long, a number beyond double's range, and an
    /// escaped low surrogate with no partner, which is no valid character.
    /// </summary>
    private static readonly byte[][] JsonTokens = Utf8("\"resultCode\":", "\"responseJson\":", "\"200\"", "\"600\"", "\"serverTime\":",
        "\"user_info\":{", "\"stage\":{", "\"pibbet_list\":[", "\"__type\":", "\"code\":", "\"member\":{", "\"mid\":", "9223372036854775807",
        "-9223372036854775809", "1.7976931348623157E+309", "\"\\uDC00\"").ToArray();

    /// <summary>
    /// An iterator, so each factory, with the file reads for its seeds, runs only when the caller
    /// reaches it. PreferencesCorpus opens and disposes a DataFolder at that moment, which clears
    /// the data path; a caller that runs targets while enumerating must therefore close one before
    /// asking for the next.
    /// </summary>
    public static IEnumerable<FuzzTarget> All()
    {
        yield return GameReply();
        yield return GameReplyScrambled();
        yield return SocketPush();
        yield return GatewayReply();
        yield return AccountPageMessage();
        yield return ComboTable();
        yield return AudioTable();
        yield return ResourceTable();
        yield return AtlasDescriptorTarget();
        yield return LocalisationXml();
        yield return ReplayRecord();
        yield return StageRecordTarget.Create();
        yield return PreferencesFile();
        yield return EncipheredPreferences();
        yield return ScrambledPreferences();
        yield return GuestCredentials();
        yield return Png();
        yield return Ttf();
        yield return Wav();
        yield return Ogg();
        yield return Bundle();
        yield return BundleManifest();
        yield return Skeleton();
        yield return FilmDescriptor();
        yield return TutorialGraphTarget.Create();
    }

    private static List<byte[]> Replies() => Recorded("game-replies");

    // A reply is read or refused with a reason; a read reply is an envelope object.
    private static void ReadReply(string text)
    {
        // Both outcomes are checked: true must come with a reply object, and false must come with
        // a non-empty error. An exception from TryParse is not caught, so throwing also counts as
        // a failure.
        var ok = Response.TryParse(text, out var reply, out var error);
        if (ok && reply == null) throw new ContractBroken("a reply was read as none");
        if (!ok && string.IsNullOrEmpty(error)) throw new ContractBroken("an unreadable reply came without a reason");
    }

    private static FuzzTarget GameReply() => new()
    {
        Name = "game-reply",
        Description = "game-server HTTP reply text -> Response.TryParse (envelope and payload records); unreadable: false with a reason",
        Corpus = Replies(),
        Tokens = JsonTokens,
        Open = Quiet,
        Check = input => ReadReply(Text(input)),
    };

    /// <summary>
    /// The seeds are the recorded replies passed through Cipher.enc, so unmutated input gets past
    /// the decoding step and into the JSON reader. The tokens are Base64 characters and padding,
    /// since JSON fragments would mean nothing at this layer.
    /// </summary>
    private static FuzzTarget GameReplyScrambled() => new()
    {
        Name = "game-reply-scrambled",
        Description = "scrambled game-server reply -> Cipher.dec then Response.TryParse; not Base64 of UTF-8: none",
        Corpus = Replies().Select(r => Utf8(Cipher.enc(Text(r))!)).ToList(),
        Tokens = Utf8("=", "==", "A", "/", "+", "-", "_", " "),
        Open = Quiet,
        Check = input =>
        {
            // A null from Cipher.dec is an accepted refusal and ends the check; text that does
            // decode is held to the same contract as a plain reply.
            var plain = Cipher.dec(Text(input));
            if (plain != null) ReadReply(plain);
        },
    };

    /// <summary>
    /// Each recorded frame is seeded twice, plain and enciphered, and the check reads every input
    /// in both modes. A plain frame thus also meets the descrambling path, and an enciphered one
    /// the plain path. The returned envelope is not examined; the check fails only when an
    /// exception escapes.
    /// </summary>
    private static FuzzTarget SocketPush() => new()
    {
        Name = "socket-push",
        Description = "team WebSocket frame (reply or push) -> WebsocketHttp.ReadEnvelope; unreadable: none with an error",
        Corpus = [.. Recorded("socket-frames"), .. Recorded("socket-frames").Select(f => Utf8(Cipher.enc(Text(f))!))],
        Tokens = [.. JsonTokens, .. Utf8("\"responseType\":", "\"team_chat_list\"", "\"notify\"", "\"chat\":[", "\"notify_list\":[")],
        Open = () => new ScrambleSwitch(),
        Check = input =>
        {
            // The same frame read as the plain and as the scrambled wire carries it.
            var text = Text(input);
            // The switch has to be set before each read, because the previous input left it on.
            ScrambleSwitch.On = false;
            WebsocketHttp.ReadEnvelope(text);
            ScrambleSwitch.On = true;
            WebsocketHttp.ReadEnvelope(text);
        },
    };

    /// <summary>Installs the connection's scrambling switch for a run (the composition root installs it in the game).</summary>
    private sealed class ScrambleSwitch : IDisposable
    {
        /// <summary>
        /// Static, because the check lambda has no reference to the opened instance. The installed
        /// delegate reads it on every call, so a change takes effect at the next frame without
        /// installing anything again.
        /// </summary>
        public static bool On;
        private readonly QuietLog _quiet = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the delegate that was
        /// installed before the run and not the one the constructor puts in.
        /// </summary>
        private readonly Func<bool> _was = NetworkServices.ScrambleMessages;

        public ScrambleSwitch() => NetworkServices.ScrambleMessages = () => On;

        public void Dispose()
        {
            // Puts the earlier delegate back, so targets opened later do not inherit this run's
            // switch.
            NetworkServices.ScrambleMessages = _was;
            _quiet.Dispose();
        }
    }

    /// <summary>
    /// The same body goes through each of the record types, whichever one it was recorded for. A
    /// login reply read as a notice or metadata reply shows whether a reader copes with well-formed
    /// JSON of the wrong shape, which mutation alone seldom produces.
    /// </summary>
    private static FuzzTarget GatewayReply() => new()
    {
        Name = "gateway-reply",
        Description = "platform gateway reply body -> the SDK's JSON reader for every reply record, and LoginResponse.Parse; unreadable: none",
        Corpus = Recorded("gateway-replies"),
        Tokens = [.. JsonTokens, .. Utf8("\"game_access_token\":", "\"refresh_token\":", "\"terms\":{", "\"maintenance\":{", "\"notices\":[", "20000", "\"url\":")],
        Open = Quiet,
        Check = input =>
        {
            var text = Text(input);
            // The deserialiser takes both the raw bytes and the decoded text, and both come from
            // the same input here. The results are dropped: null is a permitted answer and only an
            // exception fails the check.
            new Records.JsonSerializable<object, LoginResponse>().Deserialization(input, text);
            new Records.JsonSerializable<object, ServerEndPointResponse>().Deserialization(input, text);
            new Records.JsonSerializable<object, Records.MetadataApi.Response>().Deserialization(input, text);
            new Records.JsonSerializable<object, Records.NoticeApi.NoticeResponse>().Deserialization(input, text);
            new Records.JsonSerializable<object, AccountChangeResponse>().Deserialization(input, text);
            LoginResponse.Parse(text);
        },
    };

    /// <summary>
    /// The payload is JSON held inside a JSON string, so its quotes carry a second level of
    /// escaping in the seeds. The last seed has no payload at all, which covers an action that
    /// sends none.
    /// </summary>
    private static FuzzTarget AccountPageMessage() => new()
    {
        Name = "account-page-message",
        Description = "message of the account web page -> TalvoroRequest.TryParse; not a request: false",
        Corpus = Utf8("{\"requestId\":1,\"action\":\"account/login\",\"payload\":\"{\\\"platform\\\":\\\"google\\\",\\\"token\\\":\\\"abc\\\"}\"}",
            "{\"requestId\":7,\"action\":\"account/select\",\"payload\":\"{\\\"mid\\\":\\\"m-1\\\"}\"}", "{\"requestId\":2,\"action\":\"close\"}"),
        Tokens = JsonTokens,
        Open = Quiet,
        Check = input => TalvoroRequest.TryParse(Text(input), out _),
    };

    /// <summary>
    /// The tokens aim at the number cells: 2147483648 is one more than an int can hold, 1e39 is
    /// above float's largest value of about 3.4e38, and NaN parses as a float without being a
    /// usable number.
    /// </summary>
    private static FuzzTarget ComboTable() => new()
    {
        Name = "combo-table",
        Description = "10.Tables/combo.txt -> ComboMetaData.Parse; bad header: empty, bad row: skipped",
        Corpus = Files("assets/Resources/10.Tables", "combo.txt"),
        Tokens = Utf8(";", "\n", "-1", "2147483648", "1e39", "NaN", "\r\n"),
        Open = Quiet,
        Check = input => ComboMetaData.Parse(Text(input)),
    };

    private static FuzzTarget AudioTable() => new()
    {
        Name = "audio-table",
        Description = "10.Tables/audio.csv -> the comma table reader and the sound record of every row; bad cells: logged, defaults",
        Corpus = Files("assets/Resources/10.Tables", "audio.csv"),
        Tokens = Utf8(",", "\"", "\"\"", "\n", "\r\n", "NaN", "-1e39", "TRUE"),
        Open = Quiet,
        Check = input =>
        {
            // The null-forgiving mark only quiets the compiler. If the parser gave null, the next
            // line would throw and fail the check, so the parser is held to return a table for
            // every text.
            var table = new CSVParser(Seperator.Comma, "audio").parse(Text(input))!;
            // Each row is converted whatever its cells hold, so a bad cell has to end in a default
            // value and not in an exception.
            foreach (var row in table.list) table.convert<CSVSound>(row);
        },
    };

    // Every shipped table, read with both separators and converted to each table record: rows in file order, a row
    // under every listed key, and no exception for any cell.
    private static FuzzTarget ResourceTable() => new()
    {
        Name = "resource-table",
        Description = "10.Tables/*.txt -> CSVParser.parse (both separators) and convert to every table record; bad rows and cells: logged, defaults",
        Corpus = Files("assets/Resources/10.Tables", "*.*"),
        Tokens = Utf8(";", ",", "\"", "\"\"", "\\n", "\n", "\r\n", "\r", "\uFEFF", "NaN", "1e39", "-0", "true", "{\"pos\":[[0,1]]}"),
        Open = Quiet,
        Check = input =>
        {
            var text = Text(input);
            // One text is read with both separators. With the wrong one, a shipped table collapses
            // into few wide columns, so the conversions below also meet rows that lack the columns
            // they look for.
            foreach (var seperator in new[] { Seperator.Semicolon, Seperator.Comma })
            {
                var table = new CSVParser(seperator, "fuzz").parse(text)!;
                var rows = table.list;
                // The listed rows must match the reported length. The one exception is a length of
                // -1, which is accepted only when the list is empty: 0 rows with -1 passes, while
                // 3 rows with -1 or with 2 is a broken contract.
                if (rows.Count != table.length && !(table.length == -1 && rows.Count == 0))
                    throw new ContractBroken("list and length disagree");
                foreach (var row in rows)
                {
                    // Each row is converted to record types that mostly do not belong to its
                    // table, so missing and mistyped columns are the usual case here, not the rare
                    // one.
                    table.convert<CSVPibbetSkillInfo>(row);
                    table.convert<CSVCharacterInvenImagePos>(row);
                    table.convert<CSVSound>(row);
                }
                // Looks up a fixed key, present or not. The result is dropped, so finding nothing
                // is a valid outcome and only an exception fails.
                table.find<CSVEmblemTable>("1");
            }
        },
    };

    private static FuzzTarget AtlasDescriptorTarget() => new()
    {
        Name = "atlas-descriptor",
        Description = "atlas descriptor JSON -> AtlasDescriptor.Parse and Describe of its sprites and rules; malformed: empty descriptor",
        Corpus = Files("assets/Resources/Atlases", "*.json", SearchOption.AllDirectories),
        Tokens = [.. JsonTokens, .. Utf8("\"match\":", "\"*\"", "\"**a*b*\"", "\"sprites\":{", "\"rules\":[", "\"tint\":", "\"#ff00ff80\"", "\"border\":[1,2,3,4]")],
        Open = Quiet,
        Check = input =>
        {
            // Parse has to return a descriptor even for malformed text, since its Sprites and
            // Rules are used at once without a null check.
            var d = AtlasDescriptor.Parse("fuzz", Text(input));
            // Capped at 64 names, and the rules below likewise, so a descriptor with a huge number
            // of entries cannot make a single input slow.
            foreach (var name in d.Sprites.Keys.Take(64)) d.Describe(name);
            // The rule's own pattern serves as the sprite name, which sends wildcard characters
            // through the matching; a rule without a pattern falls back to a plain name.
            foreach (var rule in d.Rules.Take(64)) d.Describe(rule.Match ?? "x");
            // A fixed name is described last, so that Describe runs even when the input gave no
            // sprites and no rules.
            d.Describe("Block_Red_01");
        },
    };

    /// <summary>
    /// The tokens include a document type that declares an entity, a use of that entity, and a
    /// reference to character zero, which XML 1.0 forbids. They exercise the refusals of the XML
    /// reader, not just broken tags.
    /// </summary>
    private static FuzzTarget LocalisationXml() => new()
    {
        Name = "localisation-xml",
        Description = "localisation document -> LocalizationResource.AddFromXml; malformed: false with the reason, table unchanged",
        Corpus = [.. Files("assets/Resources/ZarnSDK/Localization", "*.xml"), .. Files("assets/Resources/SDKRuvo", "*.xml")],
        Tokens = Utf8("<string name=\"", "</string>", "<resources>", "</resources>", "<!DOCTYPE x [<!ENTITY a \"aaaa\">]>", "&a;", "&#0;", "&#x10FFFF;",
            "<![CDATA[", "]]>", "<?xml version=\"1.0\"?>", "xmlns:x=\"u\"", "&amp;", "<!--", "-->"),
        Open = Quiet,
        Check = input =>
        {
            var resource = new LocalizationResource();
            // One entry is put in beforehand so that a refusal can be checked for side effects. If
            // a document held two good strings and then broke off, a reader that stored them as it
            // went would leave 3 entries instead of 1.
            resource.Data["kept"] = "kept";
            // A separate copy is needed because AddFromXml works on the table itself; a plain
            // reference would change along with it, and the counts would always agree.
            var before = new Dictionary<string, string>(resource.Data);
            if (!resource.AddFromXml(Text(input), out var error))
            {
                if (string.IsNullOrEmpty(error)) throw new ContractBroken("a refused document came without a reason");
                if (resource.Data.Count != before.Count || resource.Data["kept"] != "kept") throw new ContractBroken("a refused document changed the table");
            }
        },
    };

    private static FuzzTarget ReplayRecord() => new()
    {
        Name = "replay-record",
        Description = "replay record JSON -> ReplayData.FromJson and ReadCommands; not a record: FormatException",
        Corpus = ReplayCorpus(),
        Tokens = [.. JsonTokens, .. Utf8("\\\"__type\\\":\\\"Ingame.CommandSwipeSlot\\\"", "\"Ingame.Command\"", "\"System.Object\"", "\\\"Frame\\\":", "\"commandsJson\":", "\"randomSeed\":")],
        Open = Quiet,
        Check = input =>
        {
            var text = Text(input);
            try
            {
                // The commands are stored as a JSON string inside the record, so there are two
                // readers in a row: first the record, then the list taken from its commandsJson.
                var data = Context.ReplayData.FromJson(text);
                Context.ReplayData.ReadCommands(data.commandsJson);
            }
            catch (FormatException) { }
            // The input is also read directly as a command list, in its own try block, so that a
            // refusal above does not skip it. Mutations then reach the command reader without
            // having to survive a level of string escaping.
            try { Context.ReplayData.ReadCommands(text); }
            catch (FormatException) { }
        },
    };

    private static List<byte[]> ReplayCorpus()
    {
        // The commands differ in their fields (coordinates, a side, flags, a list of coloured
        // cells), so the seeds carry several value shapes for the mutations to work on.
        var commands = new List<Command>
        {
            new CommandSelectBlock { Frame = 3, SlotCoordX = 1, SlotCoordY = 2 },
            new CommandSwipeSlot { Frame = 5, SlotCoordX = 3, SlotCoordY = 4, Side = Ingame.Side.Left },
            new CommandSkillTap { Frame = 9, SlotCoordX = 5, SlotCoordY = 6, TappedCoordX = 7, TappedCoordY = 8 },
            new CommandSkillCancel { Frame = 12, SlotCoordX = 0, SlotCoordY = 8 },
            new CommandLessonFlag { Frame = 14, Flag = ContextFlags.DisableInput, Raise = true },
            new CommandLessonColors { Frame = 20, Cells = [new() { X = 2, Y = 3, Color = BlockColor.Green }, new() { X = 4, Y = 3, Color = BlockColor.Red }] },
        };
        // The list is seeded both ways the check reads it: wrapped in a full record and bare. The
        // middle record adds a negative seed number with an empty list.
        var list = Context.ReplayData.WriteCommands(commands);
        return
        [
            Utf8(new Context.ReplayData { randomSeed = 20261226, commandsJson = list }.ToJson()),
            Utf8(new Context.ReplayData { randomSeed = -5, commandsJson = "[]" }.ToJson()),
            Utf8(list),
        ];
    }

    // --- stored files -------------------------------------------------------------------------------------------

    private static FuzzTarget PreferencesFile() => new()
    {
        Name = "preferences",
        Description = "preferences.json as found on disk -> Preferences read, use and save; unreadable: kept aside byte for byte, fresh table",
        Corpus = PreferencesCorpus(),
        Tokens = [.. JsonTokens, .. Utf8("{\"int\":", "{\"float\":", "{\"string\":", "\"Infinity\"", "\uFEFF")],
        Open = () => new DataFolder(),
        MaxLength = 16 * 1024,
        Check = input =>
        {
            // This is the temporary folder that DataFolder set when the target was opened. The
            // check deletes everything in it, so it must not run without that object alive.
            var folder = AppPaths.PersistentDataPath;
            // Files left by the previous input have to go first, or a copy kept aside then would
            // be compared with this input and reported as a mismatch.
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            var file = Path.Combine(folder, Preferences.FileName);
            File.WriteAllBytes(file, input);
            // Preferences keeps its table in memory, so without the reload the reads below would
            // answer from the previous input and the new file would go unread.
            Preferences.Reload();
            Preferences.GetString("user.name");
            // One key is read as an int and then as a float, so a value stored as one type also
            // meets the getter of the other.
            Preferences.GetInt("Sound.Volume");
            Preferences.GetFloat("Sound.Volume");
            Preferences.SetInt("fuzz.written", 7);
            Preferences.Save();
            // A readable file leaves no copy aside, so none is demanded. If there are copies, at
            // least one must equal the input byte for byte, because it is the user's only
            // remaining data.
            var kept = Directory.GetFiles(folder, Preferences.FileName + ".corrupt-*");
            if (kept.Length > 0 && !kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(input)))
                throw new ContractBroken("the unreadable file was not kept aside as it was");
            // Reloading drops the table in memory, so the 7 can only come from the file. This
            // shows that saving works even after an unreadable file was found.
            Preferences.Reload();
            if (Preferences.GetInt("fuzz.written") != 7) throw new ContractBroken("a value saved after reading the file was lost");
        },
    };

    private static List<byte[]> PreferencesCorpus()
    {
        // The return expression is evaluated before the using declaration disposes the folder, so
        // the file is read before it is deleted.
        using var folder = new DataFolder();
        Preferences.SetInt("Sound.Volume", 80);
        Preferences.SetFloat("Sound.Pitch", 1.25f);
        // NaN has no plain JSON number form, so this puts the special spelling of a non-finite
        // float into the seed.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("user.name", "Player \"one\" \\ 안녕");
        Preferences.SetString("CF5A0E3D6D0B9A61", "c2UkijU8ERC0b1UtFBCfKJBi");
        Preferences.Save();
        return [File.ReadAllBytes(Path.Combine(AppPaths.PersistentDataPath, Preferences.FileName))];
    }

    private static FuzzTarget EncipheredPreferences() => new()
    {
        Name = "enciphered-preferences",
        Description = "stored enciphered value -> CEncPlayerPreData.GetEncString/GetEncInt/GetEncFloat; unreadable: none or the default",
        Corpus = new[] { "12345", "-1", "3.25", "hello", "", "안녕하세요 player", new string('x', 300) }.Select(v => Utf8(CEnc.Encrypt("fuzz", v, false) ?? "")).ToList(),
        Tokens = Utf8("=", "==", "AAAAAAAAAAAAAAAAAAAAAA==", "/", "+"),
        Open = () => new DataFolder(),
        Check = input =>
        {
            var text = Text(input);
            // The text is stored raw through Preferences, past the enciphering setters, so the
            // getters have to decipher whatever the input holds.
            Preferences.SetString("fuzz.enc", text);
            CEncPlayerPreData.GetEncString("fuzz.enc", "default");
            CEncPlayerPreData.GetEncInt("fuzz.enc", 5);
            var f = CEncPlayerPreData.GetEncFloat("fuzz.enc", 1f);
            // Text such as NaN or 1e39 can parse to a float that is not finite; the getter is held
            // to give a finite number, for example the default of 1, for such values too.
            if (!float.IsFinite(f)) throw new ContractBroken("a number read back is not finite");
        },
    };

    private static FuzzTarget ScrambledPreferences() => new()
    {
        Name = "scrambled-preferences",
        Description = "stored scrambled value -> PlayerPrefsObfuscate.GetString/GetInt/GetFloat; not scrambled text: the default",
        Corpus = new[] { "12345", "-1", "3.25", "token-abc", "안녕", new string('y', 200) }.Select(v => Utf8(PlayerPrefsObfuscate.Encrypt(v))).ToList(),
        Tokens = Utf8("=", "==", "/", "+"),
        Open = () => new DataFolder(),
        Check = input =>
        {
            // The getters look a value up under its scrambled name, so the raw text must be stored
            // under the encrypted key. Under the plain name it would not be found, and the reader
            // would only ever give defaults.
            Preferences.SetString(PlayerPrefsObfuscate.Encrypt("fuzz.scrambled"), Text(input));
            PlayerPrefsObfuscate.GetString("fuzz.scrambled", "default");
            PlayerPrefsObfuscate.GetInt("fuzz.scrambled", 3);
            PlayerPrefsObfuscate.GetFloat("fuzz.scrambled", 2f);
        },
    };

    // Forgets the cached record and name, as a new process does (the engine host's reset runs the same).
    private static readonly Action ResetGuestCredentials = typeof(GuestLoginKeyChain)
        .GetMethod("ResetState", BindingFlags.NonPublic | BindingFlags.Static)!.CreateDelegate<Action>();


    /// <summary>
    /// Each sample record is seeded twice, as plain JSON and already enciphered. Mutating the first
    /// varies the fields of the record, mutating the second varies the enciphered bytes.
    /// </summary>
    private static FuzzTarget GuestCredentials() => new()
    {
        Name = "guest-credentials",
        Description = "guest credential file and its preference copy -> GuestLoginKeyChain.Get; unreadable: none, the file left as it is. " +
                      "Inputs starting with '{' are enciphered first, so the record reader is reached.",
        Corpus = Utf8("{\"mid\":\"m-20261228-0001\",\"guestSecret\":\"c2VjcmV0\"}", "{\"mid\":\"m-1\",\"guestSecret\":\"s\",\"extra\":[1,2]}")
            .SelectMany(json => new[] { json, GuestLoginKeyChain.Encrypt(Text(json)) }).ToList(),
        Tokens = JsonTokens,
        Open = () => new DataFolder(),
        Check = input =>
        {
            // The first byte decides the route: input starting with '{' is enciphered so that it
            // decodes to a record, and everything else, empty input included, is written to the
            // file as it stands.
            var file = input.Length > 0 && input[0] == (byte)'{' ? GuestLoginKeyChain.Encrypt(Text(input)) : input;
            // The reset must come before Get on each input, or the record cached for the previous
            // one could be returned and the new file never read. The hash key is then set again,
            // ahead of asking for the path.
            ResetGuestCredentials();
            GuestLoginKeyChain.SetHashKey("dev", "origin");
            var path = GuestLoginKeyChain.FilePath();
            File.WriteAllBytes(path, file);
            var info = GuestLoginKeyChain.Get();
            // Null is the accepted answer for unreadable data; a record that is returned must have
            // both of its values.
            if (info != null && (info.mid == null || info.guestSecret == null)) throw new ContractBroken("a read record has no member id or secret");
            if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(file)) throw new ContractBroken("reading changed the credential file");

            // The preference copy, read when the file is missing.
            File.Delete(path);
            // The read above may have cached a record, so the state is forgotten again; otherwise
            // Get could answer without looking at the preference.
            ResetGuestCredentials();
            GuestLoginKeyChain.SetHashKey("dev", "origin");
            // Preferences hold text, so enciphered bytes are stored as Base64. Other input goes in
            // as decoded text, which tests values that are not Base64 at all.
            Preferences.SetString(GuestLoginKeyChain.KeyChainKey, input.Length > 0 && input[0] == (byte)'{' ? Convert.ToBase64String(file) : Text(input));
            GuestLoginKeyChain.Get();
            // Removes the copy so that it cannot answer for the next input's file.
            Preferences.DeleteKey(GuestLoginKeyChain.KeyChainKey);
        },
    };

    // --- media and bundles --------------------------------------------------------------------------------------

    private static FuzzTarget Png() => new()
    {
        Name = "png",
        Description = "PNG file -> PngCodec.Decode (PngFormatException when refused) and Texture2D.FromPng (none)",
        Corpus = PngCorpus(),
        Tokens = [.. Utf8("IHDR", "IDAT", "IEND", "PLTE", "tRNS"), [0x78, 0x9C], [0x78, 0x01], [0, 0, 0x40, 0]],
        Open = Quiet,
        Check = input =>
        {
            try { PngCodec.Decode(input); }
            catch (PngFormatException) { }
            // FromPng is called outside a try block: a refused picture must give no texture and
            // must not throw.
            Texture2D.FromPng(input, "fuzz");
            // With the chunk checksums made right again, a mutation reaches the header and pixel readers.
            var fixedUp = WithChunkChecksums(input);
            try { PngCodec.Decode(fixedUp); }
            catch (PngFormatException) { }
        },
    };

    /// <summary>
    /// Recomputes the CRC of each whole chunk on a copy, leaving the input untouched. A chunk is a
    /// 4-byte length, a 4-byte type, the data and a 4-byte CRC. For a header chunk with 13 data
    /// bytes at 8, the CRC covers 17 bytes from 12, is written at 29, and the next chunk starts at
    /// 33. Input shorter than 20 bytes comes back unchanged.
    /// </summary>
    private static byte[] WithChunkChecksums(byte[] png)
    {
        var copy = (byte[])png.Clone();
        for (var pos = 8; pos + 12 <= copy.Length;)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(pos));
            // The loop condition keeps the right side from going negative, and the comparison is
            // unsigned, so a length near 4 billion is refused here. Past this line the length fits
            // an int and the casts below keep its value; the bytes after a chunk that overruns
            // stay as they were.
            if (length > (uint)(copy.Length - pos - 12)) break;
            var crc = Crc32.Compute(copy.AsSpan(pos + 4, (int)length + 4));
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(pos + 8 + (int)length), crc);
            pos += 12 + (int)length;
        }
        return copy;
    }

    private static List<byte[]> PngCorpus()
    {
        var list = new List<byte[]>();
        foreach (var (w, h) in new[] { (1, 1), (4, 3), (16, 16), (33, 7) })
        {
            var rgba = new byte[w * h * 4];
            // Gives a varied but repeatable pattern with values from 0 to 250, so the pixels are
            // not one flat run: byte 6 is 222, and byte 7 is 259 % 251 = 8.
            for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 % 251);
            list.Add(PngCodec.Encode(w, h, rgba));
        }
        // The shipped pictures go after the generated ones because BundleCorpus picks a generated
        // one by its index.
        list.AddRange(Files("assets/Resources", "*.png", SearchOption.AllDirectories));
        return list;
    }

    private static FuzzTarget Ttf() => new()
    {
        Name = "ttf",
        Description = "TTF/OTF font file -> FontFile.Parse (FormatException when refused), then glyph look-ups",
        Corpus = FontCorpus(),
        Tokens = [.. Utf8("cmap", "head", "hhea", "hmtx", "maxp", "glyf", "loca", "OTTO"), [0, 1, 0, 0], [0xFF, 0xFF, 0xFF, 0xFF]],
        Open = Quiet,
        MaxLength = 1 << 20,
        // The reader's steps grow with the file and with the characters it maps, which it holds to twice Unicode's
        // count; the glyph look-ups after it are a handful of dictionary reads.
        Work = () => FontFile.StepsOfLastParse,
        WorkLimit = FontFile.MostSteps,
        Baseline = FontBaseline,
        Check = input =>
        {
            FontFile font;
            try { font = FontFile.Parse("fuzz.ttf", input); }
            catch (FormatException) { return; }
            // The look-ups cover Latin, Hangul, punctuation, an accented letter and an emoji. The
            // emoji is a single rune above 0xFFFF, so it asks for a code point that 16-bit
            // character maps cannot hold.
            foreach (var r in "Aa가?\u00e9\U0001F600".EnumerateRunes()) { font.HasGlyph(r.Value); font.GetAdvance(r.Value); }
        },
    };

    // The simplest program for the font reader's job of the same size: a refused header's exception, thrown and
    // caught, and each step a character mapped to its glyph.
    private static void FontBaseline(long steps)
    {
        try { throw new FormatException("not a font"); }
        catch (FormatException) { }
        var map = new Dictionary<int, int>();
        // The mask keeps the glyph number within 16 bits, as in a font: character 65533 maps to 0.
        // The dictionary is left to grow by itself, so its resizing is part of the measured cost.
        for (var c = 0; c < steps; c++) map[c] = (c + 3) & 0xFFFF;
        // Keeps the map reachable until the loop is done, so the work cannot be dropped as unused.
        GC.KeepAlive(map);
    }

    private static List<byte[]> FontCorpus()
    {
        // The game finds its font through fontconfig; that file is the seed, cut down to the tables the reader reads
        // (glyph outlines are most of a font and never read), so mutations land where they matter.
        var list = new List<byte[]>();
        // A path that is null, does not exist or gives no wanted tables is skipped, so on a
        // machine without these fonts the list is empty.
        foreach (var path in new[] { FontLocator.FindSystemFont(), "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf" })
            if (path != null && File.Exists(path) && list.Count < 2 && KeepTables(File.ReadAllBytes(path), "head", "hhea", "hmtx", "cmap", "maxp") is { } font)
                list.Add(font);
        return list;
    }

    // The font with only the named tables (a valid sfnt file); none when the file is not a plain font.
    private static byte[]? KeepTables(byte[] font, params string[] names)
    {
        // The font header is 12 bytes: a version of 4, the table count at offset 4, then three
        // search fields. The directory follows with 16 bytes per table: tag, checksum, offset and
        // length. The loop also stops at the first record that would run past the end.
        if (font.Length < 12) return null;
        var count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var kept = new List<(byte[] Tag, byte[] Data)>();
        for (var i = 0; i < count && 12 + i * 16 + 16 <= font.Length; i++)
        {
            var record = font.AsSpan(12 + i * 16, 16);
            var tag = record[..4].ToArray();
            // An offset or length above int's range turns negative in the cast and is rejected by
            // the tests for zero or more below. The sum is made in long, so two large values
            // cannot wrap round and look as if they fit.
            var offset = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (names.Contains(Encoding.ASCII.GetString(tag)) && offset >= 0 && length >= 0 && offset + (long)length <= font.Length)
                kept.Add((tag, font.AsSpan(offset, length).ToArray()));
        }
        if (kept.Count == 0) return null;
        var result = new List<byte>();
        result.AddRange(font.AsSpan(0, 4).ToArray());
        // The table count as two big-endian bytes, then the three 16-bit search fields left at
        // zero.
        result.AddRange([(byte)(kept.Count >> 8), (byte)kept.Count, 0, 0, 0, 0, 0, 0]);
        // Table data begins right after the new directory: with five tables kept that is 12 + 5 *
        // 16 = 92.
        var at = 12 + kept.Count * 16;
        var bodies = new List<byte>();
        foreach (var (tag, data) in kept)
        {
            result.AddRange(tag);
            // The checksum field is left at zero.
            result.AddRange(new byte[4]);
            // The offset is taken before this table's bytes are added, so it includes the padding
            // of the tables before it. With data starting at 92 and a first table of 54 bytes,
            // padding brings that to 56 and the second table starts at 148. The length written
            // next is the real one, without padding.
            result.AddRange(BigEndian(at + bodies.Count));
            result.AddRange(BigEndian(data.Length));
            bodies.AddRange(data);
            while (bodies.Count % 4 != 0) bodies.Add(0);
        }
        result.AddRange(bodies);
        return result.ToArray();
    }

    /// <summary>
    /// Each cast keeps the low 8 bits of the shifted value, so 148 becomes 0, 0, 0, 148 on every
    /// machine, whatever its own byte order.
    /// </summary>
    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// Takes at most eight shipped sounds, which bounds the size of the corpus. TryLoad is called
    /// outside the try block, so it must refuse a bad file without throwing, unlike WavReader.Read.
    /// </summary>
    private static FuzzTarget Wav() => new()
    {
        Name = "wav",
        Description = "WAV file -> WavReader.Read (AudioFormatException when refused) and AudioClip.TryLoad (none)",
        Corpus = Files("assets/Resources/11.Audios", "*.wav", SearchOption.AllDirectories).Take(8).ToList(),
        Tokens = [.. Utf8("RIFF", "WAVE", "fmt ", "data", "LIST"), [1, 0], [3, 0], [0xFE, 0xFF]],
        Open = Quiet,
        Check = input =>
        {
            try { WavReader.Read(input); }
            catch (AudioFormatException) { }
            AudioClip.TryLoad("fuzz", input);
        },
    };

    /// <summary>
    /// The seeds are built in code, so this target needs no shipped file. They describe stereo
    /// sound of 88200 / 44100 = 2 seconds and mono sound of 1000 / 22050, about 0.045 seconds.
    /// </summary>
    private static FuzzTarget Ogg() => new()
    {
        Name = "ogg",
        Description = "OGG Vorbis file -> OggInfo.Read (AudioFormatException when refused) and AudioClip.TryLoad (none)",
        Corpus = [OggSample(2, 44100, 88200), OggSample(1, 22050, 1000)],
        Tokens = [.. Utf8("OggS", "\u0001vorbis"), [0xFF], [0, 0, 0, 0, 0, 0, 0, 0x80]],
        Open = Quiet,
        Check = input =>
        {
            try { OggInfo.Read(input); }
            catch (AudioFormatException) { }
            AudioClip.TryLoad("fuzz", input);
        },
    };

    // Two Ogg pages: the Vorbis identification header, then an audio page whose granule position ends the stream.
    private static byte[] OggSample(int channels, int frequency, long frames)
    {
        // Builds the 30-byte identification header: packet type 1, the name, version, channels,
        // sample rate, three bitrates of which only the middle one is set, the block sizes and the
        // framing bit. BitConverter uses the machine's byte order, which matches Vorbis on
        // little-endian machines.
        var id = new List<byte> { 1 };
        id.AddRange("vorbis"u8.ToArray());
        id.AddRange(BitConverter.GetBytes(0));
        id.Add((byte)channels);
        id.AddRange(BitConverter.GetBytes(frequency));
        id.AddRange(BitConverter.GetBytes(0));
        id.AddRange(BitConverter.GetBytes(128000));
        id.AddRange(BitConverter.GetBytes(0));
        id.Add(0xB8);
        id.Add(1);
        var result = new List<byte>();
        // Flag 2 marks the first page of a stream and flag 4 the last. In Vorbis the granule
        // position counts samples, so the frame count on the last page gives the length; its 40
        // zero bytes only stand as a body and are no real audio.
        result.AddRange(OggPage(2, 0, 0, id.ToArray()));
        result.AddRange(OggPage(4, frames, 1, new byte[40]));
        return result.ToArray();
    }

    /// <summary>
    /// Writes one page with a single segment, so the body must stay below 255 bytes: a segment
    /// value of 255 means that the packet goes on. The bodies used here have 30 and 40 bytes. The
    /// serial number is the same on each page, which ties them to one stream, and the checksum
    /// field is written as zero.
    /// </summary>
    private static byte[] OggPage(byte flags, long granule, int sequence, byte[] body)
    {
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(flags);
        page.AddRange(BitConverter.GetBytes(granule));
        page.AddRange(BitConverter.GetBytes(0x1234));
        page.AddRange(BitConverter.GetBytes(sequence));
        page.AddRange(BitConverter.GetBytes(0));
        page.Add(1);
        page.Add((byte)body.Length);
        page.AddRange(body);
        return page.ToArray();
    }

    private static FuzzTarget Bundle() => new()
    {
        Name = "bundle",
        Description = "downloaded resource bundle (zip) -> AssetBundle.LoadFromMemory, then every asset as texture, sprite, skeleton, manifest and text; not a bundle: none",
        Corpus = BundleCorpus(),
        Tokens = [.. Utf8("PK\u0003\u0004", "PK\u0001\u0002", "PK\u0005\u0006", ".png", ".json"), [0xFF, 0xFF, 0xFF, 0xFF], [8, 0], [0, 0]],
        Open = Quiet,
        Check = input =>
        {
            var bundle = AssetBundle.LoadFromMemory(input, "fuzz.bundle");
            // Null is the accepted refusal of bytes that are not a bundle.
            if (bundle == null) return;
            // Each asset is asked for as each of the five types, whatever its extension, so a
            // picture also goes to the skeleton and manifest readers. The cap of 16 names limits
            // an input to 80 loads, and ToList fixes the names before loading begins.
            foreach (var name in bundle.AssetNames.Take(16).ToList())
                foreach (var type in new[] { typeof(Texture2D), typeof(Sprite), typeof(SkeletonData), typeof(AssetBundleManifest), typeof(TextAsset) })
                    bundle.LoadAsset(name, type);
            // Unloads before the next input, so bundles do not pile up over a long run.
            bundle.Unload(true);
        },
    };

    private static List<byte[]> BundleCorpus()
    {
        byte[] Zip(params (string Name, byte[] Bytes)[] entries)
        {
            using var buffer = new MemoryStream();
            // ZipArchive writes its central directory when it is disposed, so this block has to
            // end before the buffer is copied; otherwise the bytes would not be a complete zip
            // file.
            using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
                foreach (var (name, bytes) in entries)
                {
                    // The entry's stream closes at the end of each pass, which is required because
                    // an archive in create mode allows only one open entry at a time.
                    using var s = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                    s.Write(bytes);
                }
            return buffer.ToArray();
        }
        // Index 1 is the generated 4 by 3 picture, which is small and does not depend on the
        // shipped files.
        var png = PngCorpus()[1];
        var manifest = Utf8("{\"bundles\":{\"ui\":{\"hash\":\"abc\",\"crc\":12,\"dependencies\":[\"base\"]}}}");
        var skeleton = Utf8("{\"name\":\"Hero\",\"animations\":{\"idle\":{\"duration\":1.5},\"run\":{\"duration\":0.5,\"events\":[{\"time\":0.1,\"name\":\"step\"}]}}}");
        // If a shipped file is missing, its entry is stored with no bytes, so the corpus can still
        // be built.
        var table = Files("assets/Resources/10.Tables", "combo.txt");
        return
        [
            Zip(("icon.png", png), ("AssetBundleManifest.json", manifest), ("hero.json", skeleton), ("combo.txt", table.FirstOrDefault() ?? [])),
            Zip(("Localization/en.xml", Files("assets/Resources/ZarnSDK/Localization", "en.xml").FirstOrDefault() ?? [])),
        ];
    }

    /// <summary>
    /// The first seed has a bundle whose dependency is listed too, with an empty record; the second
    /// has another casing of the key and null where an object is expected.
    /// </summary>
    private static FuzzTarget BundleManifest() => new()
    {
        Name = "bundle-manifest",
        Description = "bundle manifest JSON -> AssetBundleManifest.Parse; malformed: empty manifest",
        Corpus = Utf8("{\"bundles\":{\"ui\":{\"hash\":\"abc\",\"crc\":12,\"dependencies\":[\"base\"]},\"base\":{}}}", "{\"Bundles\":null}"),
        Tokens = JsonTokens,
        Open = Quiet,
        Check = input => AssetBundleManifest.Parse(Text(input)),
    };

    private static readonly byte[] SkeletonSample =
        Utf8("{\"name\":\"Hero\",\"skins\":[\"default\",\"gold\"],\"animations\":{\"idle\":{\"duration\":1.5,\"color\":\"#ffcc00\"},\"run\":{\"duration\":0.5,\"events\":[{\"time\":0.1,\"name\":\"step\",\"int\":2,\"float\":0.5,\"string\":\"left\"}]}}}");

    private static FuzzTarget Skeleton() => new()
    {
        Name = "skeleton-data",
        Description = "skeleton data JSON (from a bundle or the resources) -> SkeletonData.FromJson; malformed: FormatException",
        Corpus = [SkeletonSample],
        Tokens = [.. JsonTokens, .. Utf8("\"animations\":", "\"events\":[", "\"duration\":", "\"skins\":")],
        Open = Quiet,
        Check = input =>
        {
            // A FormatException is the agreed refusal of malformed data; other exceptions escape
            // and fail the check.
            try { SkeletonData.FromJson(Text(input)); }
            catch (FormatException) { }
        },
    };

    private static FuzzTarget FilmDescriptor() => new()
    {
        Name = "film-descriptor",
        Description = "film descriptor JSON under VideoClip/ -> VideoClip.Load; unreadable: none with an error",
        Corpus = Files("assets/Resources/VideoClip", "*.json"),
        Tokens = [.. JsonTokens, .. Utf8("\"length\":", "\"audio\":", "\"caption\":", "\"../../x\"")],
        Open = () => new ResourceFolder(),
        Check = input =>
        {
            // ResourceFolder has pointed the root at a temporary folder, so the descriptor is
            // written there and not among the shipped resources.
            var folder = Resources.Root;
            File.WriteAllBytes(Path.Combine(folder, "VideoClip", "fuzz.json"), input);
            Resources.Root = folder;
            var clip = VideoClip.Load("VideoClip/fuzz");
            // No clip is a valid answer. A clip that is returned must have a length that can be
            // used as a time: 0 passes, while -1, NaN and infinity do not.
            if (clip != null && (!double.IsFinite(clip.length) || clip.length < 0)) throw new ContractBroken("a film length that is not a finite number of seconds");
        },
    };

    /// <summary>A temporary resources folder for a run, with the console log off.</summary>
    private sealed class ResourceFolder : IDisposable
    {
        private readonly QuietLog _quiet = new();
        /// <summary>
        /// The random part of the name keeps runs in parallel processes from sharing a folder.
        /// </summary>
        private readonly string _path = Path.Combine(Path.GetTempPath(), "fuzz-resources-" + Guid.NewGuid().ToString("N"));

        public ResourceFolder()
        {
            Directory.CreateDirectory(Path.Combine(_path, "VideoClip"));
            Resources.Root = _path;
        }

        public void Dispose()
        {
            // The root is cleared before the folder is deleted, so it never names a folder that is
            // gone. An IOException during deletion is ignored, because a leftover temporary folder
            // should not fail a run.
            Resources.Root = null!;
            try { Directory.Delete(_path, true); }
            catch (IOException) { }
            _quiet.Dispose();
        }
    }

    /// <summary>Turns the engine's console log off for a run: refused inputs log errors by the thousand.</summary>
    public static IDisposable Quiet() => new QuietLog();

    private sealed class QuietLog : IDisposable
    {
        /// <summary>
        /// Captured before the constructor turns the log off. Disposing restores this value and
        /// does not simply switch the log on, so nested instances work as long as the inner one is
        /// disposed first.
        /// </summary>
        private readonly bool _was = EngineLog.ConsoleEnabled;
        public QuietLog() => EngineLog.ConsoleEnabled = false;
        public void Dispose() => EngineLog.ConsoleEnabled = _was;
    }

    /// <summary>A fresh persistent data folder for a run, with the console log off; removed afterwards.</summary>
    public sealed class DataFolder : IDisposable
    {
        private readonly QuietLog _quiet = new();
        /// <summary>
        /// The full name System.IO.Path is needed because this property hides the class of the same
        /// name inside DataFolder.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fuzz-data-" + Guid.NewGuid().ToString("N"));

        public DataFolder()
        {
            Directory.CreateDirectory(Path);
            // The path must be set before the two calls below, so that preferences and guest
            // credentials forget what they held and read from the new, empty folder.
            AppPaths.PersistentDataPath = Path;
            Preferences.Reload();
            ResetGuestCredentials();
        }

        public void Dispose()
        {
            // Cached state is dropped while the path still names this folder; then the path is
            // cleared and the folder deleted. Values from the run are thus not carried into the
            // next target.
            Preferences.Reload();
            ResetGuestCredentials();
            AppPaths.PersistentDataPath = null;
            try { Directory.Delete(Path, true); }
            catch (IOException) { }
            _quiet.Dispose();
        }
    }
}
