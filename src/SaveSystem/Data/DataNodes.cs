namespace Halden.SaveSystem.Data;

/// <summary>Writes and reads the kind of a child node: a type name that must denote one of the three node kinds.</summary>
internal static class DataNodes
{
    public static void SaveChild(SaveBuffer buffer, IData node)
    {
        buffer.SaveType(node.GetType());
        node.DataSerialize(buffer);
    }

    public static IData LoadChild(SaveBuffer buffer)
    {
        buffer.CountNode();
        var type = buffer.LoadRequiredType();
        IData node = type == typeof(DataElement) ? new DataElement()
            : type == typeof(DataObject) ? new DataObject()
            : type == typeof(DataArray) ? new DataArray()
            : throw new SaveDataException($"{type} is not a kind of save data node.");
        node.DataDeserialize(buffer);
        return node;
    }
}
