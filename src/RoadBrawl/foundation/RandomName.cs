/*
 * Builds opponent names from fixed word lists, with ToolMgr supplying every random number. The
 * parameterless RandomSpawn starts with one word, may join a second from another list, then may
 * add a letter or a number, each decided by its own percent roll. The overload taking isMale gives
 * just a first and a last name. Nothing is kept between calls, so the same name can come out
 * twice.
 */
using System.Globalization;

namespace RoadBrawl.Foundation;

/// <summary>Player-like names for the computer opponents ("Linda Storm", "Viper007").</summary>
public sealed class RandomName : Singleton<RandomName>
{
    /// <summary>
    /// Pick gives each position the same chance, 1 in 200 here, so entering a name twice would
    /// double its share.
    /// </summary>
    public static readonly IReadOnlyList<string> FEMALE_FIRST_NAMES = new[]
    {
        "Mary", "Patricia", "Linda", "Barbara", "Elizabeth", "Jennifer", "Maria", "Susan", "Margaret", "Dorothy",
        "Lisa", "Nancy", "Karen", "Betty", "Helen", "Sandra", "Donna", "Carol", "Ruth", "Sharon",
        "Michelle", "Laura", "Sarah", "Kimberly", "Deborah", "Jessica", "Shirley", "Cynthia", "Angela", "Melissa",
        "Brenda", "Amy", "Anna", "Rebecca", "Virginia", "Kathleen", "Pamela", "Martha", "Debra", "Amanda",
        "Stephanie", "Carolyn", "Christine", "Marie", "Janet", "Catherine", "Frances", "Ann", "Joyce", "Diane",
        "Alice", "Julie", "Heather", "Teresa", "Doris", "Gloria", "Evelyn", "Jean", "Cheryl", "Mildred",
        "Katherine", "Joan", "Ashley", "Judith", "Rose", "Janice", "Kelly", "Nicole", "Judy", "Christina",
        "Kathy", "Theresa", "Beverly", "Denise", "Tammy", "Irene", "Jane", "Lori", "Rachel", "Marilyn",
        "Andrea", "Kathryn", "Louise", "Sara", "Anne", "Jacqueline", "Wanda", "Bonnie", "Julia", "Ruby",
        "Lois", "Tina", "Phyllis", "Norma", "Paula", "Diana", "Annie", "Lillian", "Emily", "Robin",
        "Peggy", "Crystal", "Gladys", "Rita", "Dawn", "Connie", "Florence", "Tracy", "Edna", "Tiffany",
        "Carmen", "Rosa", "Cindy", "Grace", "Wendy", "Victoria", "Edith", "Kim", "Sherry", "Sylvia",
        "Josephine", "Thelma", "Shannon", "Sheila", "Ethel", "Ellen", "Elaine", "Marjorie", "Carrie", "Charlotte",
        "Monica", "Esther", "Pauline", "Emma", "Juanita", "Anita", "Rhonda", "Hazel", "Amber", "Eva",
        "Debbie", "April", "Leslie", "Clara", "Lucille", "Jamie", "Joanne", "Eleanor", "Valerie", "Danielle",
        "Megan", "Alicia", "Suzanne", "Michele", "Gail", "Bertha", "Darlene", "Veronica", "Jill", "Erin",
        "Geraldine", "Lauren", "Cathy", "Joann", "Lorraine", "Lynn", "Sally", "Regina", "Erica", "Beatrice",
        "Dolores", "Bernice", "Audrey", "Yvonne", "Annette", "June", "Samantha", "Marion", "Dana", "Stacy",
        "Ana", "Renee", "Ida", "Vivian", "Roberta", "Holly", "Brittany", "Melanie", "Loretta", "Yolanda",
        "Jeanette", "Laurie", "Katie", "Kristen", "Vanessa", "Alma", "Sue", "Elsie", "Beth", "Jeanne",
    };

    /// <summary>
    /// Some words, such as "James" and "Thomas", stand in LAST_NAMES too. RandomSpawn tells lists
    /// apart by reference, not by word, so the overlap doesn't change which parts may be joined.
    /// </summary>
    public static readonly IReadOnlyList<string> MALE_FIRST_NAMES = new[]
    {
        "James", "John", "Robert", "Michael", "William", "David", "Richard", "Charles", "Joseph", "Thomas",
        "Christopher", "Daniel", "Paul", "Mark", "Donald", "George", "Kenneth", "Steven", "Edward", "Brian",
        "Ronald", "Anthony", "Kevin", "Jason", "Matthew", "Gary", "Timothy", "Jose", "Larry", "Jeffrey",
        "Frank", "Scott", "Eric", "Stephen", "Andrew", "Raymond", "Gregory", "Joshua", "Jerry", "Dennis",
        "Walter", "Patrick", "Peter", "Harold", "Douglas", "Henry", "Carl", "Arthur", "Ryan", "Roger",
        "Joe", "Juan", "Jack", "Albert", "Jonathan", "Justin", "Terry", "Gerald", "Keith", "Samuel",
        "Willie", "Ralph", "Lawrence", "Nicholas", "Roy", "Benjamin", "Bruce", "Brandon", "Adam", "Harry",
        "Fred", "Wayne", "Billy", "Steve", "Louis", "Jeremy", "Aaron", "Randy", "Howard", "Eugene",
        "Carlos", "Russell", "Bobby", "Victor", "Martin", "Ernest", "Phillip", "Todd", "Jesse", "Craig",
        "Alan", "Shawn", "Clarence", "Sean", "Philip", "Chris", "Johnny", "Earl", "Jimmy", "Antonio",
        "Danny", "Bryan", "Tony", "Luis", "Mike", "Stanley", "Leonard", "Nathan", "Dale", "Manuel",
        "Rodney", "Curtis", "Norman", "Allen", "Marvin", "Vincent", "Glenn", "Jeffery", "Travis", "Jeff",
        "Chad", "Jacob", "Lee", "Melvin", "Alfred", "Kyle", "Francis", "Bradley", "Jesus", "Herbert",
        "Frederick", "Ray", "Joel", "Edwin", "Don", "Eddie", "Ricky", "Troy", "Randall", "Barry",
        "Alexander", "Bernard", "Mario", "Leroy", "Francisco", "Marcus", "Micheal", "Theodore", "Clifford", "Miguel",
        "Oscar", "Jay", "Jim", "Tom", "Calvin", "Alex", "Jon", "Ronnie", "Bill", "Lloyd",
        "Tommy", "Leon", "Derek", "Warren", "Darrell", "Jerome", "Floyd", "Leo", "Alvin", "Tim",
        "Wesley", "Gordon", "Dean", "Greg", "Jorge", "Dustin", "Pedro", "Derrick", "Dan", "Lewis",
        "Zachary", "Corey", "Herman", "Maurice", "Vernon", "Roberto", "Clyde", "Glen", "Hector", "Shane",
        "Ricardo", "Sam", "Rick", "Lester", "Brent", "Ramon", "Charlie", "Tyler", "Gilbert", "Gene",
    };

    /// <summary>
    /// Serves both as a starting word and as a second part, but not as both in one name.
    /// </summary>
    public static readonly IReadOnlyList<string> LAST_NAMES = new[]
    {
        "Smith", "Johnson", "Williams", "Jones", "Brown", "Davis", "Miller", "Wilson", "Moore", "Taylor",
        "Anderson", "Thomas", "Jackson", "White", "Harris", "Martin", "Thompson", "Garcia", "Martinez", "Robinson",
        "Clark", "Rodriguez", "Lewis", "Lee", "Walker", "Hall", "Allen", "Young", "Hernandez", "King",
        "Wright", "Lopez", "Hill", "Scott", "Green", "Adams", "Baker", "Gonzalez", "Nelson", "Carter",
        "Mitchell", "Perez", "Roberts", "Turner", "Phillips", "Campbell", "Parker", "Evans", "Edwards", "Collins",
        "Stewart", "Sanchez", "Morris", "Rogers", "Reed", "Cook", "Morgan", "Bell", "Murphy", "Bailey",
        "Rivera", "Cooper", "Richardson", "Cox", "Howard", "Ward", "Torres", "Peterson", "Gray", "Ramirez",
        "James", "Watson", "Brooks", "Kelly", "Sanders", "Price", "Bennett", "Wood", "Barnes", "Ross",
        "Henderson", "Coleman", "Jenkins", "Perry", "Powell", "Long", "Patterson", "Hughes", "Flores", "Washington",
        "Butler", "Simmons", "Foster", "Gonzales", "Bryant", "Alexander", "Russell", "Griffin", "Diaz", "Hayes",
        "Myers", "Ford", "Hamilton", "Graham", "Sullivan", "Wallace", "Woods", "Cole", "West", "Jordan",
        "Owens", "Reynolds", "Fisher", "Ellis", "Harrison", "Gibson", "Mcdonald", "Cruz", "Marshall", "Ortiz",
        "Gomez", "Murray", "Freeman", "Wells", "Webb", "Simpson", "Stevens", "Tucker", "Porter", "Hunter",
        "Hicks", "Crawford", "Henry", "Boyd", "Mason", "Morales", "Kennedy", "Warren", "Dixon", "Ramos",
        "Reyes", "Burns", "Gordon", "Shaw", "Holmes", "Rice", "Robertson", "Hunt", "Black", "Daniels",
        "Palmer", "Mills", "Nichols", "Grant", "Knight", "Ferguson", "Rose", "Stone", "Hawkins", "Dunn",
        "Perkins", "Hudson", "Spencer", "Gardner", "Stephens", "Payne", "Pierce", "Berry", "Matthews", "Arnold",
        "Wagner", "Willis", "Ray", "Watkins", "Olson", "Carroll", "Duncan", "Snyder", "Hart", "Cunningham",
        "Bradley", "Lane", "Andrews", "Ruiz", "Harper", "Fox", "Riley", "Armstrong", "Carpenter", "Weaver",
        "Greene", "Elliott", "Chavez", "Sims", "Austin", "Peters", "Kelley", "Fields", "Franklin", "Lawson",
    };

    /// <summary>
    /// A short list makes its words frequent: as a start, one of these 21 has a chance of 1/4 ×
    /// 1/21, or 1 in 84, against 1 in 800 for an entry of a 200-name list.
    /// </summary>
    public static readonly IReadOnlyList<string> SPECIAL_NAMES = new[]
    {
        "Shadow", "Hunter", "Thunder", "Noob", "Master", "Dark", "Knight", "Sniper", "Cyber", "Storm",
        "Ace", "Rider", "Mystic", "Dragon", "Viper", "Iron", "Slayer", "Titan", "Pixel", "Warrior",
        "Silent",
    };

    /// <summary>
    /// 'A' is 65, so the range runs from 65 to 90, giving "A" to "Z"; ToArray builds the strings
    /// once instead of on each read.
    /// </summary>
    public static readonly IReadOnlyList<string> ABC_NAMES =
        Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();

    private static ToolMgr Tool => ToolMgr.Instance;

    /// <summary>
    /// Callers compare with &lt;=, so over 1 to 100 with both ends included, "&lt;= 30" is exactly
    /// 30 in 100. Each call is a fresh roll.
    /// </summary>
    private static int Percent() => Tool.RangeWithMax(1, 100);

    /// <summary>
    /// Relies on Range leaving out its upper bound: 21 entries give indexes 0 to 20. An empty list
    /// has no valid index and would throw.
    /// </summary>
    private static string Pick(IReadOnlyList<string> list) => list[Tool.Range(0, list.Count)];

    /// <summary>
    /// A first name gets a last name in 30% of cases, a special word in 21% (30% of the remaining
    /// 70) and stays single in 49%. Separately, 10% of results end in a letter, 9% in a number and
    /// 81% in neither.
    /// </summary>
    public string RandomSpawn()
    {
        // Holds the static lists themselves, not copies, because the tests below compare chosen
        // with them by reference; a copy here would make those tests always true.
        var lists = new[] { FEMALE_FIRST_NAMES, MALE_FIRST_NAMES, LAST_NAMES, SPECIAL_NAMES };
        // The list is drawn before the word, so each list starts a quarter of the names whatever
        // its length.
        var chosen = lists[Tool.Range(0, lists.Length)];
        var name = Pick(chosen);

        bool joined = false;
        // The reference test comes first, so a name that began with a surname makes no roll here
        // and gets no second surname.
        if (chosen != LAST_NAMES && Percent() <= 30)
        {
            name += GetSpace() + Pick(LAST_NAMES);
            joined = true;
        }
        // Runs only when no surname was joined, which keeps a name to two words at most before its
        // tail.
        if (!joined && chosen != SPECIAL_NAMES && Percent() <= 30)
            name += GetSpace() + Pick(SPECIAL_NAMES);

        if (Percent() <= 10) return name + GetSpace() + Pick(ABC_NAMES);
        // A second, independent roll, made only when no letter was added: 10% of the remaining 90%
        // go on to a number.
        if (Percent() > 10) return name;

        // All four are drawn though one is used, so this step takes five draws in total. Padding
        // keeps the width: 7 becomes "007" in the first form, "07" in the second and "7" in the
        // third.
        var tails = new[]
        {
            Tool.RangeWithMax(0, 999).ToString("000", CultureInfo.InvariantCulture),
            Tool.RangeWithMax(0, 99).ToString("00", CultureInfo.InvariantCulture),
            Tool.RangeWithMax(0, 9).ToString(CultureInfo.InvariantCulture),
            Tool.RangeWithMax(1000, 2025).ToString(CultureInfo.InvariantCulture),
        };
        // Numbers follow without a blank, as in "Viper007", while a letter goes through GetSpace.
        return name + tails[Tool.Range(0, tails.Length)];
    }

    /// <summary>
    /// Two words with a fixed blank between them, and no special word or tail.
    /// </summary>
    public string RandomSpawn(bool isMale) =>
        Pick(isMale ? MALE_FIRST_NAMES : FEMALE_FIRST_NAMES) + " " + Pick(LAST_NAMES);

    /// <summary>A blank three times in ten, so joined parts are mostly written together.</summary>
    public string GetSpace() => Percent() <= 30 ? " " : "";
}
