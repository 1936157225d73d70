using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// Small fixed conversions the whole game calls: time readings and Unix times, countdown texts, play ids, index
/// range checks, bubble sorts, 2-D angles and move codes, GCD and language codes.
/// </summary>
public partial class CUtil
{
    /// <summary>Degrees per radian, rounded as the game has always used it.</summary>
    public static readonly float M_fChageRtoA = 57.3f;

    /// <summary>Radians per degree, rounded.</summary>
    public static readonly float M_fChageAtoR = 0.017f;

    /// <summary>π, rounded.</summary>
    public static readonly float M_fPI = 3.14f;

    private const string Finished = "Finished";
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    // ---- Time readings ----

    /// <summary>Milliseconds to seconds.</summary>
    public static float ChangeSec(double dMillisecond) => (float)(dMillisecond / 1000.0);

    /// <summary>A stopwatch start: Unix milliseconds of the current UTC time.</summary>
    public static double StartCheckTime() => ConvertToUnixTimestampMilliseconds(WallClock.UtcNow);

    /// <summary>Milliseconds elapsed since a <see cref="StartCheckTime"/> reading.</summary>
    public static double EndCheckTime(double dStartCheckTime) => StartCheckTime() - dStartCheckTime;

    /// <summary>Unix milliseconds now (true UTC, so differences stay right across daylight-saving changes).</summary>
    public static double GetUnixTimeNow() => ConvertToUnixTimestampMilliseconds(WallClock.UtcNow);

    /// <summary>Unix seconds now.</summary>
    public static double GetUnixTimeNowSec() => ConvertToUnixTimestampSeconds(WallClock.UtcNow);

    /// <summary>The date-time minus 1970-01-01 in whole milliseconds (kinds ignored).</summary>
    public static double ConvertToUnixTimestampMilliseconds(DateTime date) => Math.Floor((date - Epoch).TotalMilliseconds);

    /// <summary>The date-time minus 1970-01-01 in whole seconds (kinds ignored).</summary>
    public static double ConvertToUnixTimestampSeconds(DateTime date) => Math.Floor((date - Epoch).TotalSeconds);

    /// <summary>Local date-time of a Unix time in seconds.</summary>
    public static DateTime ConvertToDateTime(double unixTimeStamp) =>
        WallClock.ToLocal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(unixTimeStamp));

    /// <summary>Local date-time of a Unix time in milliseconds.</summary>
    public static DateTime ConvertToDateTime(long tick) =>
        WallClock.ToLocal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(tick));

    // ---- Remaining-time texts ----

    /// <summary>"01D 02H 03M" from a day on, else "hh:mm:ss"; empty under a second, "Finished" when past.</summary>
    public static string GetLeftTimeFormatDHM(TimeSpan span)
    {
        if (span.Days >= 1) return Fmt("{0:00}D {1:00}H {2:00}M", span.Days, span.Hours, span.Minutes);
        if (span.Hours < 1 && span.Minutes < 1 && span.Seconds < 1) return span.TotalSeconds < 0 ? Finished : string.Empty;
        return Fmt("{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>"02d 03h", "01h 05m", "05m", the under-a-minute text, or "Finished".</summary>
    public static string GetLeftTimeFormat(TimeSpan span) => GetLeftTimeFormat(span, LocalizedTextSource.Get);

    internal static string GetLeftTimeFormat(TimeSpan span, Func<string, string> localize)
    {
        if (span.Days >= 1) return Fmt("{0:00}d {1:00}h", span.Days, span.Hours);
        if (span.Hours >= 1) return Fmt("{0:00}h {1:00}m", span.Hours, span.Minutes);
        if (span.Minutes >= 1) return Fmt("{0:00}m", span.Minutes);
        if (span.Seconds >= 1) return localize("$remain.time.1minute");
        return Finished;
    }

    /// <summary>"hhh:mm:ss" with total hours, or "Finished" when nothing is left.</summary>
    public static string GetLeftTimeFormatDHMS(TimeSpan span)
    {
        if (span.TotalSeconds <= 0) return Finished;
        return Fmt("{0:00}:{1:00}:{2:00}", span.Days * 24 + span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>"hh:mm:ss" without the whole days, or 00:00:00 when nothing is left.</summary>
    public static string GetLeftTimeFormatHMS(TimeSpan span)
    {
        if (span.TotalSeconds > 0) return Fmt("{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
        return Fmt("{0:00}:{1:00}:{2:00}", 0, 0, 0);
    }

    /// <summary>Localised hours-and-minutes, minutes, or under-a-minute text.</summary>
    public static string GetLeftTimeFormatKoreanHM(TimeSpan span) => GetLeftTimeFormatKoreanHM(span, LocalizedTextSource.Get);

    internal static string GetLeftTimeFormatKoreanHM(TimeSpan span, Func<string, string> localize)
    {
        var totalHours = span.Days * 24 + span.Hours;
        if (totalHours >= 1) return Fmt(localize("$remain.day.minute"), totalHours, span.Minutes);
        if (span.Minutes >= 1) return Fmt(localize("$remain.minute"), span.Minutes);
        return localize("$remain.time.1minute");
    }

    /// <summary>The localised days text, empty under a day.</summary>
    public static string GetLeftDay(TimeSpan span) => GetLeftDay(span, LocalizedTextSource.Get);

    internal static string GetLeftDay(TimeSpan span, Func<string, string> localize) =>
        span.Days < 1 ? string.Empty : Fmt(localize("$remain.day"), span.Days);

    // A localised format that does not fit its arguments is a resource fault: log it and show the text as it is.
    private static string Fmt(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            EngineLog.Error($"CUtil: the time format \"{format}\" does not fit {args.Length} values");
            return format;
        }
    }

    // ---- Identifiers ----

    /// <summary>The play id: the player id ("-1" counts as none), four random digits and the Unix milliseconds.</summary>
    public static string GetGUID(string UID)
    {
        var sb = new System.Text.StringBuilder(UID == "-1" ? string.Empty : UID);
        for (var i = 0; i < 4; i++) sb.Append(SharedRandom.Range(0, 10));
        sb.Append(GetUnixTimeNow().ToString("0", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    // ---- Range checks ----

    /// <summary>True when the collection is none or the index lies outside it.</summary>
    public static bool OutOfRange(int index, ICollection? collection) => collection == null || index < 0 || index >= collection.Count;

    /// <summary>True when the index lies outside 0 … count − 1.</summary>
    public static bool OutOfRange(int index, int count) => index < 0 || index >= count;

    /// <summary>True when either coordinate lies outside a square grid of side count.</summary>
    public static bool OutOfRange(int2 index, int count) => index.x < 0 || index.x >= count || index.y < 0 || index.y >= count;

    /// <summary>The index clamped into the collection (0 for an empty one).</summary>
    public static int OutOfRangeGetInt(int index, ICollection collection) => OutOfRangeGetInt(index, collection.Count);

    /// <summary>The index clamped into 0 … count − 1 (0 when count is 0).</summary>
    public static int OutOfRangeGetInt(int index, int count)
    {
        if (count == 0) return 0;
        return Math.Clamp(index, 0, count - 1);
    }

    /// <summary>The index when it lies in the collection, else the default.</summary>
    public static int OutOfRangeGetInt(int index, ICollection? collection, int nDefault) =>
        collection != null && index >= 0 && index < collection.Count ? index : nDefault;

    // ---- Sorting ----

    /// <summary>Sorts ascending in place (stable bubble sort).</summary>
    public static void BubbleSortUp(int[]? arr)
    {
        if (arr == null)
        {
            EngineLog.Error("CUtil BubbleSortUp arr == null !!!");
            return;
        }
        BubbleSort(arr, null, ascending: true);
    }

    /// <summary>Sorts descending in place (stable bubble sort).</summary>
    public static void BubbleSortDown(int[]? arr)
    {
        if (arr == null)
        {
            EngineLog.Error("CUtil BubbleSortDown arr == null !!!");
            return;
        }
        BubbleSort(arr, null, ascending: false);
    }

    /// <summary>Sorts descending in place; <paramref name="nIndexs"/> follows every swap.</summary>
    public static void BubbleSortDown(int[]? arr, int[] nIndexs)
    {
        if (arr == null)
        {
            EngineLog.Error("CUtil BubbleSortDown arr == null !!!");
            return;
        }
        BubbleSort(arr, nIndexs, ascending: false);
    }

    private static void BubbleSort(int[] arr, int[]? follow, bool ascending)
    {
        var n = arr.Length;
        for (var i = 0; i < n - 1; i++)
        {
            for (var j = 0; j < n - i - 1; j++)
            {
                var wrong = ascending ? arr[j] > arr[j + 1] : arr[j] < arr[j + 1];
                if (!wrong) continue;
                (arr[j], arr[j + 1]) = (arr[j + 1], arr[j]);
                if (follow != null) (follow[j], follow[j + 1]) = (follow[j + 1], follow[j]);
            }
        }
    }

    // ---- Angles and move codes ----

    /// <summary>Angle of the direction from point 1 to point 2, 0 to under 360, counter-clockwise from +x.</summary>
    public static float GetDirectionAngle2D(float x1, float y1, float x2, float y2)
    {
        var angle = MathF.Atan2(y2 - y1, x2 - x1) * M_fChageRtoA;
        return angle < 0 ? angle + 360f : angle;
    }

    /// <summary>The same on the x and y of two vectors, from <paramref name="fwd"/> to <paramref name="targetDir"/>.</summary>
    public static float GetDirectionAngle2D(Vector3 fwd, Vector3 targetDir) => GetDirectionAngle2D(fwd.X, fwd.Y, targetDir.X, targetDir.Y);

    /// <summary>The angle between the vectors (0 to 180) signed by their turn about +z.</summary>
    public static float GetSignedAngle(Vector3 from, Vector3 to) => VectorMath.Angle(from, to) * AngleDir(from, to, Vector3.UnitZ);

    /// <summary>Sign of (fwd × targetDir) · up: 1, −1 or 0.</summary>
    public static int AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        var d = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        return d > 0f ? 1 : d < 0f ? -1 : 0;
    }

    /// <summary>Eight-way code of the step from me to you, with a 0.1 tolerance per axis.</summary>
    public static EmVec GetMoveToVec8(Vector3 vecMe, Vector3 vecYou)
    {
        const float tolerance = 0.1f;
        if (vecYou.X >= vecMe.X - tolerance && vecYou.X <= vecMe.X + tolerance)
            return vecYou.Y >= vecMe.Y ? EmVec.Up : EmVec.Down;
        if (vecYou.Y >= vecMe.Y - tolerance && vecYou.Y <= vecMe.Y + tolerance)
            return vecYou.X >= vecMe.X ? EmVec.Right : EmVec.Left;
        var right = vecYou.X > vecMe.X;
        var left = vecYou.X < vecMe.X;
        var up = vecYou.Y > vecMe.Y;
        var down = vecYou.Y < vecMe.Y;
        if (right && up) return EmVec.RightUp;
        if (left && up) return EmVec.LeftUp;
        if (left && down) return EmVec.LeftDown;
        if (right && down) return EmVec.RightDown;
        return EmVec.Size;
    }

    /// <summary>Four-way code of a step: any horizontal part counts as horizontal.</summary>
    public static EmVec GetMoveToVec(Vector3 vecBeforeTo, Vector3 vecNextTo)
    {
        if (VectorMath.Approximately(vecBeforeTo, vecNextTo)) return EmVec.Size;
        var d = vecNextTo - vecBeforeTo;
        // The angle to +x is above 90 degrees exactly when the x part is negative, and not 90 when it is not zero.
        if (d.X != 0f) return d.X < 0f ? EmVec.Left : EmVec.Right;
        if (d.Y != 0f) return d.Y < 0f ? EmVec.Down : EmVec.Up;
        return EmVec.Size;
    }

    /// <summary>A random eight-way code, <see cref="EmVec.Size"/> included.</summary>
    public static EmVec GetRandomVec8() => (EmVec)new Random().Next(0, 9);

    /// <summary>A random four-way code, <see cref="EmVec4.Size"/> included, as the eight-way code of the same name.</summary>
    public static EmVec GetRandomVec()
    {
        var v = (EmVec4)new Random().Next(0, 5);
        return v switch
        {
            EmVec4.Left => EmVec.Left,
            EmVec4.Up => EmVec.Up,
            EmVec4.Right => EmVec.Right,
            EmVec4.Down => EmVec.Down,
            _ => EmVec.Size,
        };
    }

    // ---- Numbers and names ----

    /// <summary>Greatest common divisor by Euclid's algorithm.</summary>
    public static int GCD(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    /// <summary>GCD of the larger and the smaller number.</summary>
    public static int MathGetGCD(int nA, int nB) => GCD(Math.Max(nA, nB), Math.Min(nA, nB));

    /// <summary>Language code of a language name (exact match); "en" for any other name.</summary>
    public static string ChangeLangCodeISO(string strInCode) => strInCode switch
    {
        "English" => "en",
        "Korean" => "ko",
        "French" => "fr",
        "German" => "de",
        "Spanish" => "es",
        "Italian" => "it",
        "Japanese" => "ja",
        "Portuguese" => "pt",
        "Thai" => "th",
        "Indonesian" => "id",
        "Chinese" => "tw",
        "Turkish" => "tr",
        "Russian" => "ru",
        _ => "en",
    };
}
