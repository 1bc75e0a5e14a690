namespace TinyVolt.Game.Garage;

/// <summary>
/// What the showroom shows beside the car: its name, a mark when it is the chosen car, and a drag handle
/// on the car itself so the player can turn it on the stand.
/// </summary>
public sealed class ShowroomDisplay : Behaviour
{
    public Text? carName;
    public GameObject? selectedMark;
    public float rotationSpeed = 10f;

    private int shownIndex = -1;

    public override void Update()
    {
        Showroom? room = Showroom.Instance;
        if (room is null) return;
        int index = room.carIndex;
        if (carName is not null && index != shownIndex)
        {
            shownIndex = index;
            carName.text = index >= 0 && index < CarNames.Length ? CarNames[index] : "";
        }
        if (selectedMark is not null)
        {
            bool chosen = PlayerPrefs.GetInt(PrefKeys.CarIndex) == index && index >= 0 && index < OwnedKeys.Length && PlayerPrefs.HasKey(OwnedKeys[index]);
            if (selectedMark.activeSelf != chosen) selectedMark.SetActive(chosen);
        }
        GameObject? car = room.currentCar;
        if (car is not null && car && car.GetComponent<RoateObject>() is null)
            car.AddComponent<RoateObject>().rotationSpeed = rotationSpeed;
    }

    private static readonly string[] CarNames = Enum.GetNames<Vehicle_List>();

    // built once, so the per-frame check makes no strings
    private static readonly string[] OwnedKeys = BuildOwnedKeys();

    private static string[] BuildOwnedKeys()
    {
        var keys = new string[CarNames.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = PrefKeys.OwnedCar(i);
        return keys;
    }
}
