using TopClash.Game.rivals;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene;

/// <summary>
/// The rivals' countries and the names their players go by. Every name is made up for the game; none belongs to a
/// real person. The rival comes from any country but the last, whose names serve the player when they type none.
/// </summary>
public static class RivalBook
{
    private static readonly (string Country, string[] Names)[] Book =
    [
        ("France", ["Margaux Toupie", "Bastien Virevolte", "Cloe Tournesol", "Theo Roulebille", "Ines Pirouette", "Hugo Carambole"]),
        ("Italy", ["Luca Trottolini", "Giulia Girandola", "Marco Vorticelli", "Chiara Rotellina", "Enzo Spinaccio", "Sofia Mulinella"]),
        ("Germany", ["Jonas Kreiselmann", "Lena Drehwurm", "Felix Wirbelstein", "Mia Schwungrad", "Emil Kantenbrech", "Hanna Zwirbel"]),
        ("Spain", ["Pablo Peonzal", "Lucia Girasolo", "Mateo Remolinar", "Carmen Trompeta", "Diego Vueltero", "Alba Torbellin"]),
        ("Brazil", ["Thiago Piaozinho", "Larissa Girafundo", "Caio Redemunho", "Bianca Rodopio", "Rafa Ventania", "Duda Carrossel"]),
        ("Japan", ["Haruto Komamaru", "Yui Kurukuru", "Sota Uzumakiya", "Aoi Tsumujiko", "Ren Kaitenbo", "Mio Hayategawa"]),
        ("Turkey", ["Emre Topacoglu", "Zeynep Firildak", "Kerem Girdapli", "Elif Donenkaya", "Baris Ruzgaroz", "Defne Cevirgen"]),
        ("Sweden", ["Nils Snurrberg", "Elsa Virvelqvist", "Oskar Snurrdahl", "Saga Rundholm", "Vilmer Kastwind", "Ebba Pirrlund"]),
        ("Poland", ["Kuba Baczkowiak", "Zosia Wirowska", "Antek Krecikowski", "Hania Zawirek", "Szymek Bystroobrot", "Ola Wiatrakowa"]),
        ("Mexico", ["Santi Trompillo", "Ximena Remolina", "Iker Giraldillo", "Regina Vueltitas", "Emilio Torbellano", "Valeria Ventolera"]),
        ("India", ["Arjun Lattuwala", "Diya Bhanvarkar", "Kabir Chakravel", "Anaya Ghoomrani", "Vivaan Tezpankh", "Isha Pavanchakri"]),
        ("Canada", ["Liam Spinnaker", "Maple Whirlwood", "Owen Twirlbrook", "Chloe Topsfield", "Noah Gyrestone", "Ava Swirlmont"]),
    ];

    /// <summary>The entries of the rival screen: each country's flag and names, in a fixed order.</summary>
    public static RandomName[] Entries()
    {
        var entries = new RandomName[Book.Length];
        for (int i = 0; i < Book.Length; i++)
            entries[i] = new RandomName { Flag = FlagArt.Of(Book[i].Country), Names = (string[])Book[i].Names.Clone() };
        return entries;
    }

    /// <summary>The countries that have name lists.</summary>
    public static int CountryCount => Book.Length;
}
