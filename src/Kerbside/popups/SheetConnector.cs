using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kerbside.player_data;

namespace Kerbside.popups;

/// <summary>
/// Reads this game's row of the remote link sheet once a run and keeps its more-games links, their pictures
/// and the latest published version. Every query value is escaped; the password never reaches the console.
/// A bad answer of any kind stores nothing, so the keys keep what an earlier good fetch left.
/// </summary>
public class SheetConnector : Behaviour, Kerbside.shared.IStatisticsSheet
{
    public const int MaxBodyBytes = 1024 * 1024;
    public const int MaxJsonDepth = 8;
    const int LoggedCharacters = 400;

    public string webServiceUrl = "";
    public string spreadsheetId = "";
    public string worksheetName = "";
    public string password = "";
    public float maxWaitTime = 10f;
    public bool debugMode;
    public string currentStatus = "Offline";
    public List<Dictionary<string, string>>? ssObjects;
    public bool saveToGS;

    /// <summary>The exchange in flight, for whoever wants to wait on it (tests do).</summary>
    public Task<FetchResult>? Exchange { get; private set; }
    public bool Busy { get; private set; }

    public void Apply(SheetSettings settings)
    {
        webServiceUrl = settings.WebServiceUrl;
        spreadsheetId = settings.SpreadsheetId;
        worksheetName = settings.WorksheetName;
        password = settings.Password;
    }

    public void Connect()
    {
        if (string.IsNullOrWhiteSpace(webServiceUrl))
        {
            GameConsole.Log($"No link sheet is set up ({SheetSettings.FileName} in the data folder); nothing is fetched.");
            return;
        }
        if (Busy) return;
        StartCoroutine(GetData());
    }

    /// <summary>The request address with every value escaped.</summary>
    public string RequestAddress(bool hidePassword = false) =>
        webServiceUrl + "?ssid=" + Uri.EscapeDataString(spreadsheetId) + "&sheet=" + Uri.EscapeDataString(worksheetName)
        + "&pass=" + (hidePassword ? "" : Uri.EscapeDataString(password)) + "&action=GetData";

    IEnumerator GetData()
    {
        Busy = true;
        if (debugMode) GameConsole.Log("Connecting to webservice on " + RequestAddress(hidePassword: true));
        using var abort = new CancellationTokenSource();
        Exchange = CappedFetch.Get(RequestAddress(), MaxBodyBytes, TimeSpan.FromSeconds(maxWaitTime), abort.Token);
        currentStatus = "Stablishing Connection... ";
        float elapsed = 0f;
        bool gaveUp = false;
        while (!Exchange.IsCompleted)
        {
            yield return null;
            elapsed += Time.deltaTime;
            if (elapsed >= maxWaitTime)
            {
                abort.Cancel();
                currentStatus = "Max wait time reached, connection aborted.";
                GameConsole.Log(currentStatus);
                gaveUp = true;
                break;
            }
        }
        Busy = false;
        var result = Exchange.IsCompletedSuccessfully ? Exchange.Result : FetchResult.Failed("aborted");
        if (gaveUp || !result.Ok)
        {
            currentStatus = "Connection error after" + elapsed.ToString("0.##", CultureInfo.InvariantCulture) + "seconds: " + ConsoleText.Clean(Scrub(gaveUp ? "no answer in time" : result.Error));
            GameConsole.Error(currentStatus);
            yield break;
        }
        Receive(Encoding.UTF8.GetString(result.Body!), elapsed);
    }

    void Receive(string text, float elapsed)
    {
        GameConsole.Log(elapsed.ToString("0.##", CultureInfo.InvariantCulture) + " : " + ConsoleText.Clean(Scrub(text), LoggedCharacters));
        currentStatus = "Connection stablished, parsing data...";
        if (text.Trim() == "\"Incorrect Password.\"")
        {
            currentStatus = "Connection error: Incorrect Password.";
            GameConsole.Error(currentStatus);
            return;
        }
        var rows = ParseRows(text);
        if (rows == null)
        {
            currentStatus = "Data error: could not parse retrieved data as json.";
            GameConsole.Error(currentStatus);
            return;
        }
        ssObjects = rows;
        currentStatus = "Data Successfully Retrieved!";
        LoadDataContainer(rows);
    }

    /// <summary>A JSON array of objects with text values, read no deeper than <see cref="MaxJsonDepth"/>; null for anything else.</summary>
    public static List<Dictionary<string, string>>? ParseRows(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var rows = new List<Dictionary<string, string>>();
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) return null;
                var values = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var p in row.EnumerateObject())
                {
                    // A sheet cell of a number or a switch reads as its text; nested values are not cells.
                    if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
                    else if (p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False) values[p.Name] = p.Value.GetRawText();
                }
                rows.Add(values);
            }
            return rows;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Picks this game's row (row 0 when none names it) and stores its links and version.</summary>
    public void LoadDataContainer(List<Dictionary<string, string>> rows)
    {
        GameConsole.Log("Lenght count " + rows.Count);
        if (rows.Count == 0) return;
        var row = rows.FirstOrDefault(r => r.TryGetValue("bundleIdentifier", out var id) && id == Application.identifier);
        if (row != null) GameConsole.Log("cubdle identifier " + ConsoleText.Clean(row["bundleIdentifier"]));
        row ??= rows[0];
        row.TryGetValue("MoreGamesLink", out var links);
        row.TryGetValue("moreGamesImageLink", out var images);
        row.TryGetValue("Version", out var version);
        LinkSheetData.Keep(links, images, version);
        GameConsole.Log("version " + ConsoleText.Clean(version));
    }

    /// <summary>Statistics upload: only while <see cref="saveToGS"/> is on, which nothing sets, so it sends nothing.</summary>
    public void SaveDataOnTheCloud(string ballName, float collisionMagnitude)
    {
        if (!saveToGS) return;
        GameConsole.Log($"Statistics upload is not kept by this game ({ballName}, {collisionMagnitude}).");
    }

    // Whatever a server or a network error echoes back, the password is not repeated.
    string Scrub(string text)
    {
        if (password.Length == 0) return text;
        return text.Replace(password, "***", StringComparison.Ordinal).Replace(Uri.EscapeDataString(password), "***", StringComparison.Ordinal);
    }
}
