using System.Xml;
using Engine.Platform;

namespace CatKennel.Core.Config;

/// <summary>
/// Base of the table loaders. A loader owns the records of one XML table and answers the game's queries over
/// them. Loading comes in two halves: <see cref="OnLoad"/> (frame thread) reads and parses the document and queues
/// the unpacking; <see cref="DoUnpacker"/> (a loading worker, or the frame thread) turns the rows into records.
/// Records are handed out as they are, never copied, and live for the whole run.
/// </summary>
public abstract class ConfigLoaderBase
{
    /// <summary>Unpacking queued by <see cref="ReadConfig{T}"/>, run and emptied by <see cref="DoUnpacker"/>.</summary>
    internal readonly List<Action> actionList = [];

    /// <summary>Reads the loader's table: one <see cref="ReadConfig{T}"/> with its resource name and its row handler.</summary>
    public abstract void OnLoad();

    /// <summary>Empties the loader's table (nothing in the game calls it).</summary>
    public abstract void OnUnload();

    /// <summary>
    /// Reads the document of "xml/" + <paramref name="name"/> now and prepares its unpacking into records of
    /// <typeparamref name="T"/>, each passed to <paramref name="rowHandler"/>: run at once when
    /// <paramref name="immediately"/> is set, else queued for <see cref="DoUnpacker"/>. Always true.
    /// </summary>
    public bool ReadConfig<T>(string name, Action<T> rowHandler, bool immediately)
        where T : new()
    {
        return ReadPlainXml(name, rowHandler, immediately);
    }

    /// <summary>Runs the queued unpacking in order, then forgets it.</summary>
    public void DoUnpacker()
    {
        foreach (var action in actionList)
        {
            action();
        }

        actionList.Clear();
    }

    private bool ReadPlainXml<T>(string name, Action<T> rowHandler, bool immediately)
        where T : new()
    {
        var document = ConfigManager.GetDocument(name);
        void Unpack() => UnpackRows(document, name, rowHandler);
        if (immediately)
        {
            Unpack();
        }
        else
        {
            actionList.Add(Unpack);
        }

        return true;
    }

    /// <summary>
    /// Every <c>Row</c> child of a <c>Table</c> root becomes one record. A value that does not convert is logged
    /// with its table, row and attribute and leaves that field at its default: the row and the rest of the table
    /// are still stored. A row the handler refuses (a map row without its key) is logged and left out.
    /// </summary>
    private static void UnpackRows<T>(XmlDocument? document, string name, Action<T> rowHandler)
        where T : new()
    {
        if (document?.DocumentElement is not { Name: "Table" } root)
        {
            return;
        }

        var fields = RecordFields<T>.ByName;
        var rowNumber = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement { Name: "Row" } row)
            {
                continue;
            }

            rowNumber++;
            var record = new T();
            foreach (XmlAttribute attribute in row.Attributes)
            {
                if (!fields.TryGetValue(attribute.Name, out var field))
                {
                    continue;
                }

                try
                {
                    GameTools.SetField(field, record, attribute.Value);
                }
                catch (FormatException)
                {
                    Log.Error($"config {name}: row {rowNumber}, attribute {attribute.Name}: cannot read \"{attribute.Value}\" as {field.FieldType.Name}; the field keeps its default");
                }
            }

            try
            {
                rowHandler(record);
            }
            catch (ArgumentException e)
            {
                Log.Error($"config {name}: row {rowNumber} was not stored: {e.Message}");
            }
        }
    }
}
