using Swish.Engine.Core;

namespace Swish.Game.Scripts.Utils;

/// <summary>
/// One registered instance per controller class, found by type from anywhere in the game. The registry is the
/// running game's own (a slot of its runtime context), so two games in one process keep theirs apart.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? instance
    {
        get => Runtime.Current.GetSlot<T>();
        set => Runtime.Current.SetSlot(value);
    }

    public static T Instance
    {
        get
        {
            var found = instance;
            if (found == null)
            {
                found = Runtime.Scene?.FindFirst<T>();
                instance = found;
            }
            return found!;
        }
    }

    public static bool Exists() => Instance != null;

    public override void OnCreated()
    {
        Instantiate();
    }

    private bool Instantiate()
    {
        var own = gameObject.GetComponent<T>();
        if (instance != null && instance != own)
        {
            Runtime.Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = own;
        return true;
    }
}
