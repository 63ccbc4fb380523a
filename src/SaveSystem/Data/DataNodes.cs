namespace Halden.SaveSystem.Data;

/// <summary>Writes and reads the kind of a child node: a type name that must denote one of the three node kinds.</summary>
internal static class DataNodes
{
    private static readonly string s_elementName = TypeNames.Write(typeof(DataElement));
    private static readonly string s_objectName = TypeNames.Write(typeof(DataObject));
    private static readonly string s_arrayName = TypeNames.Write(typeof(DataArray));

    public static void SaveChild(SaveBuffer buffer, IData node)
    {
        // The three kinds' names are written for every node: their indices are remembered by the table.
        switch (node)
        {
            case DataElement:
                buffer.SaveInt(SaveBuffer.LookUpTable.AddKind(0, s_elementName));
                break;
            case DataObject:
                buffer.SaveInt(SaveBuffer.LookUpTable.AddKind(1, s_objectName));
                break;
            case DataArray:
                buffer.SaveInt(SaveBuffer.LookUpTable.AddKind(2, s_arrayName));
                break;
            default:
                buffer.SaveType(node.GetType());
                break;
        }

        node.DataSerialize(buffer);
    }

    public static IData LoadChild(SaveBuffer buffer)
    {
        buffer.CountNode();
        var type = KindOf(buffer);
        IData node = type == typeof(DataElement) ? NodePool.Element()
            : type == typeof(DataObject) ? NodePool.Object()
            : type == typeof(DataArray) ? NodePool.Array()
            : throw new SaveDataException($"{type} is not a kind of save data node.");
        node.DataDeserialize(buffer);
        return node;
    }

    // The kind named at the read position. A name that is the very string the kinds are written with (as
    // the table of this run holds it) is known without resolving its text.
    private static Type KindOf(SaveBuffer buffer)
    {
        var name = buffer.LoadString();
        return ReferenceEquals(name, s_elementName) ? typeof(DataElement)
            : ReferenceEquals(name, s_objectName) ? typeof(DataObject)
            : ReferenceEquals(name, s_arrayName) ? typeof(DataArray)
            : TypeNames.Resolve(name) ?? throw new SaveDataException($"The type name {TypeNames.Quote(name)} does not denote an allowed type.");
    }
}
