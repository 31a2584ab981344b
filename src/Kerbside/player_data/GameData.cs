using System.Globalization;
using Kerbside.Engine.Storage;
using Kerbside.shared;

namespace Kerbside.player_data;

/// <summary>
/// Typed access to the player's progress in the preference store. It keeps nothing itself:
/// every call is one read or one write, so all callers always agree and nothing needs saving at exit.
/// </summary>
public class GameData : Behaviour
{
    public static GameData? instance;

    public static GameData Instance => instance ??= new GameData();

    public int getCash() => Preferences.GetInt("cash", 0);

    /// <summary>Raised after every write of the cash; the main menu's figure follows it.</summary>
    public static event Action? CashChanged;

    /// <summary>Replaces the total (it does not add), then tells the listeners, the main menu's display among them.</summary>
    public void setCash(int cash)
    {
        Preferences.SetInt("cash", cash);
        CashChanged?.Invoke();
    }

    /// <summary>
    /// Adds to the stored cash, held between 0 and <see cref="int.MaxValue"/>: a big total never wraps negative,
    /// and a total that an older build left below 0 counts as 0. Returns the new total.
    /// </summary>
    public int AddCash(int amount)
    {
        long total = Math.Max(0, getCash()) + (long)amount;
        int kept = (int)Math.Clamp(total, 0, int.MaxValue);
        setCash(kept);
        return kept;
    }

    /// <summary>
    /// Pays <paramref name="price"/> for a vehicle: the cash and the ownership are written in one transaction,
    /// so a failed write keeps both as they were. True when the vehicle is now owned.
    /// </summary>
    public bool BuyVehicle(int carIndex, int mode, int price)
    {
        int cash = getCash();
        if (price < 0 || cash < price) return false;
        Preferences.SaveTogether(() =>
        {
            Preferences.SetInt("cash", cash - price);
            SetisPurchased(carIndex, mode);
        });
        // After the transaction, whatever it kept: a rolled-back purchase shows the cash as it is.
        CashChanged?.Invoke();
        return GetisPurchased(carIndex, mode) == 3;
    }

    public int GetMusic() => GameSettings.Music.Value;
    public void SetMusic(int msc) => GameSettings.Music.Value = msc;

    public int GetSound() => GameSettings.Sound.Value;
    public void SetSound(int snd) => GameSettings.Sound.Value = snd;

    public int getMode() => Preferences.GetInt("mode", 0);
    public void SetMode(int mode) => Preferences.SetInt("mode", mode);

    public int GetLevelMonster() => Preferences.GetInt("monster", 0);
    public void SetLevelMonster(int lvl) => Preferences.SetInt("monster", lvl);

    public int GetLevelminiTruck() => Preferences.GetInt("minitruck", 0);
    public void SetLevelminiTruck(int lvl) => Preferences.SetInt("minitruck", lvl);

    public int GetLevelEuroTruck() => Preferences.GetInt("truck", 0);
    public void SetLevelEuroTruck(int lvl) => Preferences.SetInt("truck", lvl);

    /// <summary>3 means owned; ownership is kept per mode.</summary>
    public int GetisPurchased(int carIndex, int mode) => Preferences.GetInt(PrefKey.Of("isPurchased", carIndex, mode), 0);
    public void SetisPurchased(int carIndex, int mode) => Preferences.SetInt(PrefKey.Of("isPurchased", carIndex, mode), 3);

    public int GetSelectedCar(int mode) => Preferences.GetInt(PrefKey.Of("selected", mode), 0);
    public void SetSelectedCar(int carIndex, int mode) => Preferences.SetInt(PrefKey.Of("selected", mode), carIndex);

    public int getMetrialID(int busid) => Preferences.GetInt(PrefKey.Of("metrialTexture", busid), 0);
    public void setMetrialID(int busid, int metrialId) => Preferences.SetInt(PrefKey.Of("metrialTexture", busid), metrialId);

    public int getLevelStar(int lvl, int mode) => Preferences.GetInt(PrefKey.Of("Stars", lvl, mode), 0);

    public int getLevlCash(int lvl, int mode) => Preferences.GetInt(PrefKey.Of("xp", lvl, mode), 0);

    public void setTargetLevlCash(int lvl, int mode, int cash) => Preferences.SetInt(PrefKey.Of("targetCash", lvl, mode), cash);
    public int getTargetLevlCash(int lvl, int mode) => Preferences.GetInt(PrefKey.Of("targetCash", lvl, mode), 0);

    public void setTargetLevlStar(int lvl, int mode, int stars) => Preferences.SetInt(PrefKey.Of("targetStar", lvl, mode), stars);
    public int getTargetLevlStar(int lvl, int mode) => Preferences.GetInt(PrefKey.Of("targetStar", lvl, mode), 0);

    public int getLevlGold(int lvl) => Preferences.GetInt(PrefKey.Of("gld", lvl), 0);

    public int getLevelScore(int lvl) => Preferences.GetInt(PrefKey.Of("levelScore", lvl), 0);
    public void SetLevelScore(int level, int score) => Preferences.SetInt(PrefKey.Of("levelScore", level), score);

    public int GetSelectedEnvironment(int lvl) => Preferences.GetInt(PrefKey.Of("EnvironmentID", lvl), 0);
    public void SetSelectedEnvironment(int level, int env) => Preferences.SetInt(PrefKey.Of("EnvironmentID", level), env);

    public int GetSelectedvehicleType(int lvl) => Preferences.GetInt(PrefKey.Of("vehicleType", lvl), 0);
    public void SetSelectedvehicleType(int level, int type) => Preferences.SetInt(PrefKey.Of("vehicleType", level), type);

    public int getisFinishLevel() => Preferences.GetInt("isfinishlevel", 0);
    public void setisFinishLevel(int lvl) => Preferences.SetInt("isfinishlevel", lvl);

    /// <summary>The best trip score on route <paramref name="route"/> in bus <paramref name="bus"/>; 0 before the first trip.</summary>
    public int GetBestTrip(int route, int bus) => Preferences.GetInt(BestTripKey(route, bus), 0);
    public void SetBestTrip(int route, int bus, int score) => Preferences.SetInt(BestTripKey(route, bus), score);

    /// <summary>The best score of the yard's parking lesson in bus <paramref name="bus"/>.</summary>
    public int GetBestLesson(int bus) => Preferences.GetInt(BestLessonKey(bus), 0);
    public void SetBestLesson(int bus, int score) => Preferences.SetInt(BestLessonKey(bus), score);

    // Parted by underscores, unlike the old composed keys: route 1 in bus 12 and route 11 in bus 2 must not meet.
    public const string ChestMomentKey = "UnlockChestTime";
    /// <summary>When the menu's chest opens next, as the chest wrote it; null until it was first set.</summary>
    public string? GetChestMoment() => Preferences.HasKey(ChestMomentKey) ? Preferences.GetString(ChestMomentKey, "") : null;
    public void SetChestMoment(string moment) => Preferences.SetString(ChestMomentKey, moment);

    public static string BestTripKey(int route, int bus) => string.Create(CultureInfo.InvariantCulture, $"bestTrip_{route}_{bus}");
    public static string BestLessonKey(int bus) => string.Create(CultureInfo.InvariantCulture, $"bestLesson_{bus}");

    public int getQualitySeting() => GameSettings.Quality.Value;
    public void setQualitySetting(int qlty) => GameSettings.Quality.Value = qlty;
}
