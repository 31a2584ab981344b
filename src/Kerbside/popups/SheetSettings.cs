using System.Text.Json;

namespace Kerbside.popups;

/// <summary>
/// Where the link sheet lives and how to reach it, read from "link-sheet.json" in the data folder:
/// <c>{"webServiceUrl": "...", "spreadsheetId": "...", "worksheetName": "...", "password": "..."}</c>.
/// With no file every value is empty and nothing is ever fetched.
/// </summary>
public sealed record SheetSettings(string WebServiceUrl, string SpreadsheetId, string WorksheetName, string Password)
{
    public const string FileName = "link-sheet.json";
    const int MaxFileBytes = 64 * 1024;

    public static readonly SheetSettings None = new("", "", "", "");

    /// <summary>The settings in <paramref name="folder"/>; a missing, oversized or unreadable file gives <see cref="None"/>.</summary>
    public static SheetSettings Load(string? folder)
    {
        if (string.IsNullOrEmpty(folder)) return None;
        var path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return None;
            if (file.Length > MaxFileBytes)
            {
                GameConsole.Warning($"{path} is larger than {MaxFileBytes} bytes; the link sheet stays off.");
                return None;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no object");
            return new SheetSettings(Text(doc, "webServiceUrl"), Text(doc, "spreadsheetId"), Text(doc, "worksheetName"), Text(doc, "password"));
        }
        catch (JsonException e)
        {
            // Only where the file went wrong: the parser's message quotes the text, which may be the password.
            var where = e.LineNumber is long line ? $"not valid JSON at line {line + 1}, byte {e.BytePositionInLine + 1}" : "it holds no settings object";
            GameConsole.Warning($"{ConsoleText.Clean(path)} could not be read ({where}); the link sheet stays off.");
            return None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameConsole.Warning($"{ConsoleText.Clean(path)} could not be read ({ConsoleText.Clean(e.Message)}); the link sheet stays off.");
            return None;
        }
    }

    static string Text(JsonDocument doc, string key) =>
        doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    // The password is a secret: it never appears when the settings are printed.
    public override string ToString() => $"SheetSettings {{ WebServiceUrl = {WebServiceUrl}, SpreadsheetId = {SpreadsheetId}, WorksheetName = {WorksheetName}, Password = {(Password.Length > 0 ? "(set)" : "(none)")} }}";
}
