using System.Text;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// Finds a key given twice in one JSON object, which the parser refuses without saying where. Walks the text
/// once and names the object (by the "name" keys of the objects around it, else by position) and both lines.
/// </summary>
public static class JsonDuplicates
{
    public readonly record struct Duplicate(string ObjectPath, string Key, int FirstLine, int SecondLine);

    public static Duplicate? Find(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One frame per open object or array: the keys met with their lines, the object's name, the place in its parent.
        var stack = new List<Frame>();
        string? pendingKey = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        string place = stack.Count == 0 ? "" : stack[^1].IsArray ? $"[{stack[^1].Items++}]" : pendingKey ?? "";
                        stack.Add(new Frame(reader.TokenType == JsonTokenType.StartArray, place));
                        pendingKey = null;
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        string key = reader.GetString()!;
                        int line = LineOf(bytes, reader.TokenStartIndex);
                        var top = stack[^1];
                        if (top.Keys.TryGetValue(key, out int first)) return new Duplicate(PathOf(stack), key, first, line);
                        top.Keys[key] = line;
                        pendingKey = key;
                        break;
                    default:
                        if (stack.Count > 0 && stack[^1].IsArray) stack[^1].Items++;
                        else if (pendingKey == "name" && reader.TokenType == JsonTokenType.String) stack[^1].Name = reader.GetString();
                        pendingKey = null;
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Malformed text is reported by the parser itself.
        }
        return null;
    }

    private sealed class Frame(bool isArray, string place)
    {
        public bool IsArray { get; } = isArray;
        public string Place { get; } = place;
        public int Items;
        public string? Name;
        public readonly Dictionary<string, int> Keys = new(StringComparer.Ordinal);
    }

    // Objects named in the data ("Player", "Gun") make the path "Player/Gun"; elsewhere the keys and indexes lead there.
    private static string PathOf(List<Frame> stack)
    {
        var names = stack.Where(f => f.Name != null).Select(f => f.Name!).ToList();
        if (names.Count > 0) return string.Join('/', names);
        var sb = new StringBuilder();
        foreach (var f in stack.Skip(1))
        {
            if (sb.Length > 0 && !f.Place.StartsWith('[')) sb.Append('.');
            sb.Append(f.Place);
        }
        return sb.ToString();
    }

    private static int LineOf(byte[] bytes, long index)
    {
        int line = 1;
        for (long i = 0; i < index; i++) if (bytes[i] == '\n') line++;
        return line;
    }
}
