namespace Game.Scripts.Helper.GameSettings;

/// <summary>The live owner of one kind of setting record: it produces the current values and applies stored ones.</summary>
public interface ISettingHolder
{
    /// <summary>The holder's current values; the store keeps the returned record until the next pull.</summary>
    ISetting SettingPull();

    /// <summary>Applies stored values.</summary>
    void SettingPut(ISetting data);
}
