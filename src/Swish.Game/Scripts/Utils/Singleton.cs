using Swish.Engine.Core;

namespace Swish.Game.Scripts.Utils;

/// <summary>One registered instance per controller class, found by type from anywhere in the game.</summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null)
                instance = Runtime.Scene?.FindFirst<T>();
            return instance!;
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
