/*
 * Keeps one push object alive across scenes and stores the ids handed to IdsAvailable. Start calls
 * GetUserId, whose body is empty, after two seconds.
 */
using System.Collections;
using Tamrel.Engine;

/// <summary>The push hooks; no service is attached.</summary>
public class OneSignalNotification : Behaviour
{
    public static OneSignalNotification? Instance { get; private set; }

    public string? UserID { get; set; }

    public string? PushToken { get; set; }

    public static void HandleNotification(string message, Dictionary<string, object> additionalData, bool isActive)
    {
    }

    public void IdsAvailable(string userID, string pushToken)
    {
        UserID = userID;
        PushToken = pushToken;
    }

    public void GetUserId()
    {
    }

    protected override void Awake()
    {
        // A second copy destroys its object and returns before registering, so the first one keeps
        // its ids.
        if (Instance is { } other && other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => StartCoroutine(AskUserId());

    protected override void OnDestroy()
    {
        // A destroyed duplicate is not Instance, so the registered one stays.
        if (Instance == this) Instance = null;
    }

    private IEnumerator AskUserId()
    {
        yield return new WaitForSeconds(2f);
        GetUserId();
    }
}
