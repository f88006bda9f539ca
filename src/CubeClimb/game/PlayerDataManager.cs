/// <summary>The player's progress in the persistent key-value store; every write is saved at once.</summary>
public class PlayerDataManager : Behaviour
{
    private const string MAX_RESCUED_KEY = "MAX_RESCUED_KEY";

    public int CurrentLevel
    {
        get => StoredLevel.Read(Store);
        set => StoredLevel.Write(Store, value);
    }

    public int MaxRescuedHumanNumber
    {
        get => Store.GetInt(MAX_RESCUED_KEY, 0);
        set => Write(MAX_RESCUED_KEY, value);
    }

    private KeyValueStore Store => SceneObject.IsAlive() ? SceneObject.Runtime.Store : Runtime.Current.Store;

    private void Write(string key, int value)
    {
        var store = Store;
        store.SetInt(key, value);
        store.Save();
    }
}
