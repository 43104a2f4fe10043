namespace GarageRoam;

/// <summary>
/// The rating prompt: a row of stars, send, not now and never. A rating of at least <see cref="minStarsToSend"/>
/// stars goes on to the platform's review flow; everything closes the prompt with its animation.
/// </summary>
public class RateStarsPopup : MonoBehaviour
{
    public const string ResourcePath = "MenuObjects/RateGame";

    /// <summary>Parent of the stars, named "…_0", "…_1", … in order; each star's first child is its fill.</summary>
    public Transform? starsHolder;
    public Button? send;
    public int minStarsToSend = 4;
    public bool openUrl;

    // The prompt's dismiss buttons, bound when the prompt is created.
    public Button? notNowButton;
    public Button? neverButton;

    [NonSerialized] private bool closing;

    protected override void Awake()
    {
        if (starsHolder is not null)
            foreach (var star in starsHolder.Children)
            {
                var starObject = star.gameObject;
                starObject.GetComponent<Button>()?.onClick.AddListener(() => StarClicked(starObject));
            }
        send?.onClick.AddListener(SendButtonClick);
        notNowButton?.onClick.AddListener(NotNowButton);
        neverButton?.onClick.AddListener(NeverButton);
    }

    protected override void Start()
    {
        if (send is not null) send.interactable = false;
        ShowFills(-1);
    }

    public void StarClicked(GameObject star)
    {
        if (closing) return;
        var pieces = star.name.Split('_');
        if (pieces.Length < 2 || !int.TryParse(pieces[1], out var n))
        {
            Log.Warning($"Rating star '{star.name}' carries no index after '_'; ignored.");
            return;
        }
        openUrl = n + 1 >= minStarsToSend;
        ShowFills(n);
        if (send is not null) send.interactable = true;
    }

    private void ShowFills(int last)
    {
        if (starsHolder is null) return;
        var i = 0;
        foreach (var star in starsHolder.Children)
        {
            if (star.childCount > 0) star.GetChild(0).gameObject.SetActive(i <= last);
            i++;
        }
    }

    public void SendButtonClick()
    {
        if (closing) return;
        ClosePopup();
        if (openUrl) RequestReviews();
    }

    public void NotNowButton()
    {
        if (closing) return;
        ClosePopup();
    }

    public void NeverButton()
    {
        if (closing) return;
        ClosePopup();
    }

    /// <summary>Plays the close animation and removes the prompt once the state playing now has had its length.</summary>
    public void ClosePopup()
    {
        if (closing) return;
        closing = true;
        var animator = GetComponent<Animator>();
        var length = 0f;
        if (animator is not null)
        {
            animator.SetTrigger("Close");
            length = animator.GetCurrentAnimatorStateInfo(0).length;
        }
        var root = transform.parent?.gameObject ?? gameObject;
        Destroy(root, length + 0.1f);
        StartRoutine(WaitReal(length));
    }

    private static System.Collections.IEnumerator WaitReal(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
    }

    /// <summary>
    /// Starts the platform review flow (request, then launch). It runs on the review operations' own
    /// completions, so it finishes even after the prompt is gone.
    /// </summary>
    public void RequestReviews()
    {
        Log.Info("Android Requesting review flow...");
        var manager = new ReviewManager(GameSettings.Load().reviewPageUrl);
        manager.RequestReviewFlow().Completed += request =>
        {
            if (request.Error != ReviewError.None) return;
            var info = request.Info;
            manager.LaunchReviewFlow(info).Completed += _ => info = null;
        };
    }
}
