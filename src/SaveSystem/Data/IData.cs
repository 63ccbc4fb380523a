namespace Halden.SaveSystem.Data;

/// <summary>A node of the save data tree, turned into bytes and back through a <see cref="SaveBuffer"/>.</summary>
public interface IData
{
    /// <summary>Appends the node's payload to the end of <paramref name="saveBuffer"/>.</summary>
    void DataSerialize(SaveBuffer saveBuffer);

    /// <summary>Replaces the node's content with a payload read at the buffer's read position.</summary>
    void DataDeserialize(SaveBuffer saveBuffer);
}
