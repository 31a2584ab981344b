using System.Collections;
using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>
/// The vehicle store: browse the buses with their ratings and prices, buy one with cash, and confirm an owned
/// one to drive, which moves on to the level selection. Every per-vehicle array has one entry per vehicle.
/// </summary>
public class Store : Behaviour
{
    /// <summary>Share of the way the strip moves each frame of a slide.</summary>
    public const float SlideStep = 0.15f;
    /// <summary>
    /// Seconds after a purchase in which the confirm button, shown where the buy button was, takes no press:
    /// a double click on buy buys once and stays in the store.
    /// </summary>
    public const float ConfirmPauseAfterBuying = 0.5f;

    public RectTransform? CarSlidPanel;
    public GameObject?[] CarsModel = [];
    public int[] enginPower = [];
    public int[] breakPower = [];
    public int[] accelerationPower = [];
    public int[] carCashPrice = [];
    public int[] carGoldPrice = [];
    public float[] sliderPositions = [];
    public Image? enginSlider;
    public Image? breakeSlider;
    public Image? accelerationSlider;
    public int index;
    public GameObject? purchasePanel;
    public GameObject? errorPannel;
    public GameObject? mainCamera;
    public GameObject? selectButton;
    public Text? totalCashText;
    public Text? totalGoldText;
    public Button? nextBtn;
    public Button? previousBtn;
    public SoundManager? soundmanager;
    public Image?[] allCarsBtnImage = [];
    public Sprite? hoverImageBtn;
    public Sprite? normalImageBtn;
    public Vector3 end;
    public GameObject? BGCamera;
    public GameObject? levelPanel;

    static int Mode => GameData.Instance.getMode();

    float boughtAt = float.NegativeInfinity;

    protected override void Start()
    {
        soundmanager = GameObject.FindObjectOfType<SoundManager>();
        SelectedCar(GameData.Instance.GetSelectedCar(Mode));
    }

    /// <summary>Shows vehicle <paramref name="CarIndex"/>; browsing alone changes only the run's selection.</summary>
    public void SelectedCar(int CarIndex)
    {
        int count = CarsModel.Length;
        if (CarIndex < 0 || CarIndex >= count)
        {
            GameConsole.Warning($"{this}: there is no vehicle {CarIndex} of {count}; showing vehicle 0.");
            if (count == 0) return;
            CarIndex = 0;
        }
        int i = CarIndex;
        index = i;
        GlobalConstant.CarIndex = i;
        var data = GameData.Instance;
        int mode = Mode;
        data.SetisPurchased(0, mode);

        if (previousBtn != null) previousBtn.interactable = i != 0;
        if (nextBtn != null) nextBtn.interactable = i != count - 1;

        if (data.GetisPurchased(i, mode) == 3)
        {
            purchasePanel?.SetActive(false);
            selectButton?.SetActive(true);
        }
        else
        {
            if (totalGoldText != null) totalGoldText.text = At(carGoldPrice, i).ToString(CultureInfo.InvariantCulture);
            if (totalCashText != null) totalCashText.text = At(carCashPrice, i).ToString(CultureInfo.InvariantCulture);
            purchasePanel?.SetActive(true);
            selectButton?.SetActive(false);
        }

        end = new Vector3(i < sliderPositions.Length ? sliderPositions[i] : 0f, 0f, 0f);
        if (CarSlidPanel != null) StartCoroutine(lerpCourten(end, CarSlidPanel, SlideStep));

        if (enginSlider != null) enginSlider.fillAmount = At(enginPower, i) / 100f;
        if (breakeSlider != null) breakeSlider.fillAmount = At(breakPower, i) / 100f;
        if (accelerationSlider != null) accelerationSlider.fillAmount = At(accelerationPower, i) / 100f;

        for (int k = 0; k < count; k++)
        {
            CarsModel[k]?.SetActive(false);
            if (k < allCarsBtnImage.Length && allCarsBtnImage[k] is { } thumb)
            {
                thumb.sprite = normalImageBtn ?? thumb.sprite;
                thumb.transform.localScale = Vector3.One;
            }
        }
        if (i < allCarsBtnImage.Length && allCarsBtnImage[i] is { } chosen)
        {
            chosen.sprite = hoverImageBtn ?? chosen.sprite;
            chosen.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        }
        if (CarsModel[i] is { } model)
        {
            model.SetActive(true);
            var p = model.transform.localPosition;
            model.transform.localPosition = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Slides the strip towards <paramref name="end"/> a share <paramref name="speed"/> of the way per frame.</summary>
    public IEnumerator lerpCourten(Vector3 end, RectTransform objectToMove, float speed)
    {
        float t = 0f;
        var start = objectToMove.anchoredPosition;
        var target = new Vector2(end.X, end.Y);
        while (t < 1f)
        {
            t += speed;
            objectToMove.anchoredPosition = start + (target - start) * MathF.Min(t, 1f);
            yield return new WaitForSeconds(Time.deltaTime);
        }
    }

    public void nextCarShow(int BtnType)
    {
        if (BtnType == -1) index--;
        else if (BtnType == 1) index++;
        SelectedCar(index);
        soundmanager?.btnClickSound();
    }

    /// <summary>Buys the shown vehicle with cash; short of cash, the error page replaces the store.</summary>
    public void Buy()
    {
        int price = At(carCashPrice, index);
        var data = GameData.Instance;
        int cash = data.getCash();
        if (cash < price)
        {
            errorPannel?.SetActive(true);
            gameObject.SetActive(false);
            mainCamera?.SetActive(true);
        }
        else if (data.BuyVehicle(index, Mode, price))
        {
            selectButton?.SetActive(true);
            purchasePanel?.SetActive(false);
            boughtAt = Time.unscaledTime;
        }
        else
        {
            // Nothing was spent; the save problem strip says why.
            GameConsole.Warning($"{this}: the purchase of vehicle {index} could not be saved; the cash is kept.");
        }
        soundmanager?.btnClickSound();
    }

    /// <summary>Confirms the shown vehicle and moves on to the level selection.</summary>
    public void loadLevel()
    {
        if (Time.unscaledTime - boughtAt < ConfirmPauseAfterBuying) return;
        GlobalConstant.CarIndex = index;
        GameData.Instance.SetSelectedCar(index, Mode);
        BGCamera?.SetActive(true);
        levelPanel?.SetActive(true);
        gameObject.SetActive(false);
        soundmanager?.btnClickSound();
    }

    static int At(int[] values, int i) => i >= 0 && i < values.Length ? values[i] : 0;
}
