using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game;

/// <summary>The pet holder: puts the model of the equipped skin (or the hatched one) under itself, and swaps it on request.</summary>
public sealed class ReLoadPetObject : Behaviour
{
    public string AddPath = "";
    public GameObject? currentPet;
    public string currentPetPath = "";

    /// <summary>Called with each new model before its first frame, so the scene can fit it out.</summary>
    public Action<GameObject>? PetLoaded;

    protected override void Awake()
    {
        string path = AddPath + PlayerPrefs.GetString("PetSkinPath", "");
        // A skin worn as a material names no model: the hatched model comes, and its dressing puts the skin on.
        if (path.Length == 0 || path == AddPath || Resources.Load(path) is not Prefab)
        {
            path = AddPath + PlayerPrefs.GetString("PetDefaultSkin", "");
            if (path.Length == 0 || path == AddPath) return;
        }
        ReLoadPet(path);
    }

    public void ReLoadPet(string petPath)
    {
        if (petPath == currentPetPath) return;
        if (Resources.Load(petPath) is not Prefab template)
        {
            // A stored path that names no model keeps the pet that is there.
            Log.Warning("No pet model at '" + petPath + "'; keeping the current one.");
            return;
        }
        var pet = Objects.Instantiate(template, transform);
        pet.Transform.localPosition = System.Numerics.Vector3.Zero;
        pet.Transform.localRotation = System.Numerics.Quaternion.Identity;
        PetLoaded?.Invoke(pet);
        if (currentPet != null)
        {
            // Hidden now and gone by the end of the frame: the old model never shows beside the new one.
            currentPet.SetActive(false);
            Objects.Destroy(currentPet);
        }
        currentPet = pet;
        currentPetPath = petPath;
    }
}
