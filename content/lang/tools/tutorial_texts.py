#!/usr/bin/env python3
"""The tutorials' texts in all fourteen interface languages.

Writes into every content/lang/<code>.json (other terms kept, in their order):
- tutorial_mess0 .. tutorial_mess10: the guided tutorials' chat messages, by message number
  (0 welcome, 1 steering, 2 the skill button, 3 the first win, 4 the shield booster on the stage panel,
  5 the shield in battle, 6 after the first upgrades, 7 the drone equipped, 8 the drone skill in battle,
  9 boss mode, 10 the first evolution);
- tutorial_data_mess0 .. tutorial_data_mess11: the older menu tutorial's texts (the tutorial data);
- tutorial_next, tutorial_gift_title, tutorial_gift_plane / _drone / _box / _card: the chat box's button and
  the gift popup.

Run from anywhere: python3 content/lang/tools/tutorial_texts.py
"""
import collections
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
LANG = os.path.dirname(HERE)
CODES = ["en", "zh", "ru", "ja", "ko", "fr", "de", "es", "pt", "it", "vi", "th", "tr", "id"]

# Per language: the 11 chat messages, the 12 older texts, then next, gift title, plane, drone, box, card.
T = {}

T["en"] = (
    [
        "Welcome to Vantorix! Drag to steer your starship; it fires on its own.",
        "Drag anywhere to steer your starship. It fires on its own, so just dodge the enemy bullets!",
        "A big wave is coming! Tap the skill button to unleash your starship's special skill.",
        "Well done, pilot! You cleared your first battle.",
        "Take a shield into battle: tap the shield booster. Press Next and the first one is on us!",
        "Enemies ahead! Tap the shield button to protect your starship for a few seconds.",
        "Your starship got stronger! Upgrade it often to keep up with tougher stages.",
        "Your new drone is equipped and fights at your side! The marked button now reads Unequip: leave it as it is and tap Next.",
        "Tap the drone button to fire your drone's special skill!",
        "Boss Mode is open! Defeat the bosses for big rewards. Start with the first boss.",
        "Evolving raises your starship's rank and power. Collect cards to evolve again.",
    ],
    [
        "Welcome to Vantorix!",
        "Drag anywhere to steer your starship. It fires on its own.",
        "Tap the skill button to unleash your starship's special skill.",
        "Well done, pilot! On to the next stage.",
        "Upgrade your starship to raise its power.",
        "Your drone is equipped. It will fight at your side.",
        "Boss Mode is open! Defeat the bosses for big rewards.",
        "Boosters give you an edge. Pick a shield before the stage.",
        "Collect stars in every stage to open new sectors.",
        "Spin the lucky box for coins, gems and cards.",
        "Evolve your starship with cards to reach a higher rank.",
        "Tap the shield button to protect your starship.",
    ],
    ["Next", "A gift for you!", "Starship Fury Of Ares is waiting in your hangar", "A drone for your fleet", "A free lucky box", "80 starship cards and 100 gems"],
)

T["zh"] = (
    [
        "欢迎来到 Vantorix！拖动来操控你的战舰，它会自动开火。",
        "在屏幕任意位置拖动来操控战舰。战舰会自动开火，你只需躲避敌人的子弹！",
        "一大波敌人来袭！点击技能按钮，释放战舰的特殊技能。",
        "干得好，飞行员！你赢得了第一场战斗。",
        "带上护盾出战：点击护盾道具。点击“下一步”，第一个护盾免费送你！",
        "敌人来了！点击护盾按钮，让战舰获得几秒钟的保护。",
        "你的战舰变强了！经常升级，才能应对更难的关卡。",
        "新无人机已装备，会在你身边作战！标记的按钮现在是“卸下”：不用点它，点“下一步”。",
        "点击无人机按钮，释放无人机的特殊技能！",
        "首领模式已开启！击败首领赢取丰厚奖励。先从第一个首领开始。",
        "进化可以提升战舰的等级和战力。收集卡牌再次进化吧。",
    ],
    [
        "欢迎来到 Vantorix！",
        "在屏幕任意位置拖动来操控战舰，它会自动开火。",
        "点击技能按钮，释放战舰的特殊技能。",
        "干得好，飞行员！前往下一关。",
        "升级你的战舰来提升战力。",
        "无人机已装备，它会在你身边作战。",
        "首领模式已开启！击败首领赢取丰厚奖励。",
        "道具让你更有优势。开始关卡前选择护盾吧。",
        "在每个关卡收集星星，开启新的星区。",
        "打开幸运宝箱，获得金币、宝石和卡牌。",
        "用卡牌进化战舰，达到更高等级。",
        "点击护盾按钮来保护你的战舰。",
    ],
    ["下一步", "送你一份礼物！", "战舰 Fury Of Ares 已在机库等你", "为你的舰队送上一架无人机", "一个免费幸运宝箱", "80 张战舰卡和 100 颗宝石"],
)

T["ru"] = (
    [
        "Добро пожаловать в Vantorix! Ведите корабль пальцем — он стреляет сам.",
        "Ведите пальцем в любом месте экрана, чтобы управлять кораблём. Он стреляет сам — просто уклоняйтесь от пуль!",
        "Приближается большая волна! Нажмите кнопку навыка, чтобы применить особый навык корабля.",
        "Отлично, пилот! Первый бой выигран.",
        "Возьмите в бой щит: нажмите на усилитель щита. Нажмите «Далее» — первый щит за наш счёт!",
        "Враги впереди! Нажмите кнопку щита, чтобы защитить корабль на несколько секунд.",
        "Ваш корабль стал сильнее! Улучшайте его почаще, чтобы справляться с трудными этапами.",
        "Новый дрон установлен и сражается рядом с вами! На отмеченной кнопке теперь «Снять»: не трогайте её и нажмите «Далее».",
        "Нажмите кнопку дрона, чтобы применить его особый навык!",
        "Режим боссов открыт! Побеждайте боссов ради крупных наград. Начните с первого.",
        "Эволюция повышает ранг и мощь корабля. Собирайте карты для новой эволюции.",
    ],
    [
        "Добро пожаловать в Vantorix!",
        "Ведите пальцем, чтобы управлять кораблём. Он стреляет сам.",
        "Нажмите кнопку навыка, чтобы применить особый навык корабля.",
        "Отлично, пилот! Вперёд, к следующему этапу.",
        "Улучшайте корабль, чтобы повысить его мощь.",
        "Дрон установлен. Он будет сражаться рядом с вами.",
        "Режим боссов открыт! Побеждайте боссов ради крупных наград.",
        "Усилители дают преимущество. Выберите щит перед этапом.",
        "Собирайте звёзды на каждом этапе, чтобы открыть новые секторы.",
        "Открывайте счастливый ящик: монеты, самоцветы и карты.",
        "Развивайте корабль с помощью карт, чтобы повысить его ранг.",
        "Нажмите кнопку щита, чтобы защитить корабль.",
    ],
    ["Далее", "Подарок для вас!", "Корабль Fury Of Ares ждёт вас в ангаре", "Дрон для вашего флота", "Бесплатный счастливый ящик", "80 карт кораблей и 100 самоцветов"],
)

T["ja"] = (
    [
        "Vantorix へようこそ！ドラッグで機体を操縦しよう。射撃は自動だ。",
        "画面のどこでもドラッグして機体を操縦しよう。射撃は自動なので、敵の弾をよけるだけ！",
        "大きな敵の波が来るぞ！スキルボタンをタップして機体の必殺スキルを放とう。",
        "よくやった、パイロット！初めての戦いに勝利した。",
        "シールドを持って出撃しよう：シールドブースターをタップ。「次へ」で最初の1つはプレゼント！",
        "敵が来るぞ！シールドボタンをタップして、数秒間機体を守ろう。",
        "機体が強くなった！難しいステージに備えて、こまめに強化しよう。",
        "新しいドローンを装備した！一緒に戦ってくれる。印のボタンは今「外す」になっている。押さずに「次へ」をタップしよう。",
        "ドローンボタンをタップして、ドローンの必殺スキルを放とう！",
        "ボスモードが開放された！ボスを倒して豪華報酬を手に入れよう。まずは最初のボスから。",
        "進化すると機体のランクと戦力が上がる。カードを集めてまた進化させよう。",
    ],
    [
        "Vantorix へようこそ！",
        "ドラッグで機体を操縦しよう。射撃は自動だ。",
        "スキルボタンをタップして必殺スキルを放とう。",
        "よくやった、パイロット！次のステージへ進もう。",
        "機体を強化して戦力を上げよう。",
        "ドローンを装備した。一緒に戦ってくれるぞ。",
        "ボスモードが開放された！ボスを倒して豪華報酬を手に入れよう。",
        "ブースターで有利に戦おう。ステージ前にシールドを選ぼう。",
        "各ステージで星を集めて新しいエリアを開こう。",
        "ラッキーボックスでコイン、ジェム、カードを手に入れよう。",
        "カードで機体を進化させて、上のランクを目指そう。",
        "シールドボタンをタップして機体を守ろう。",
    ],
    ["次へ", "プレゼントだ！", "機体 Fury Of Ares が格納庫で待っている", "艦隊にドローンを1機", "無料のラッキーボックス", "機体カード80枚とジェム100個"],
)

T["ko"] = (
    [
        "Vantorix에 오신 것을 환영합니다! 드래그해서 우주선을 조종하세요. 사격은 자동입니다.",
        "화면 어디든 드래그해서 우주선을 조종하세요. 사격은 자동이니 적의 총알만 피하세요!",
        "큰 적 무리가 몰려옵니다! 스킬 버튼을 눌러 우주선의 특수 스킬을 사용하세요.",
        "잘했어요, 파일럿! 첫 전투에서 승리했습니다.",
        "방패를 가지고 출격하세요: 방패 부스터를 누르세요. '다음'을 누르면 첫 방패는 무료입니다!",
        "적이 다가옵니다! 방패 버튼을 눌러 몇 초 동안 우주선을 보호하세요.",
        "우주선이 강해졌습니다! 어려운 스테이지에 대비해 자주 강화하세요.",
        "새 드론이 장착되어 곁에서 함께 싸웁니다! 표시된 버튼은 이제 '해제'입니다. 누르지 말고 '다음'을 누르세요.",
        "드론 버튼을 눌러 드론의 특수 스킬을 사용하세요!",
        "보스 모드가 열렸습니다! 보스를 물리치고 큰 보상을 받으세요. 첫 번째 보스부터 시작하세요.",
        "진화하면 우주선의 등급과 전투력이 오릅니다. 카드를 모아 다시 진화하세요.",
    ],
    [
        "Vantorix에 오신 것을 환영합니다!",
        "드래그해서 우주선을 조종하세요. 사격은 자동입니다.",
        "스킬 버튼을 눌러 특수 스킬을 사용하세요.",
        "잘했어요, 파일럿! 다음 스테이지로 가세요.",
        "우주선을 강화해 전투력을 높이세요.",
        "드론을 장착했습니다. 곁에서 함께 싸웁니다.",
        "보스 모드가 열렸습니다! 보스를 물리치고 큰 보상을 받으세요.",
        "부스터로 유리하게 싸우세요. 스테이지 전에 방패를 고르세요.",
        "모든 스테이지에서 별을 모아 새 구역을 여세요.",
        "행운 상자를 열어 코인, 보석, 카드를 받으세요.",
        "카드로 우주선을 진화시켜 더 높은 등급에 도달하세요.",
        "방패 버튼을 눌러 우주선을 보호하세요.",
    ],
    ["다음", "선물을 드려요!", "우주선 Fury Of Ares가 격납고에서 기다립니다", "함대를 위한 드론", "무료 행운 상자", "우주선 카드 80장과 보석 100개"],
)

T["fr"] = (
    [
        "Bienvenue dans Vantorix ! Faites glisser pour piloter votre vaisseau ; il tire tout seul.",
        "Faites glisser n'importe où pour piloter votre vaisseau. Il tire tout seul : évitez simplement les tirs ennemis !",
        "Une grosse vague arrive ! Touchez le bouton de compétence pour lancer la compétence spéciale de votre vaisseau.",
        "Bien joué, pilote ! Vous avez remporté votre premier combat.",
        "Emportez un bouclier au combat : touchez le bonus bouclier. Appuyez sur Suivant, le premier est offert !",
        "Ennemis en approche ! Touchez le bouton bouclier pour protéger votre vaisseau quelques secondes.",
        "Votre vaisseau est plus fort ! Améliorez-le souvent pour suivre les niveaux plus durs.",
        "Votre nouveau drone est équipé et combat à vos côtés ! Le bouton marqué indique maintenant Retirer : n'y touchez pas et appuyez sur Suivant.",
        "Touchez le bouton du drone pour lancer sa compétence spéciale !",
        "Le mode Boss est ouvert ! Battez les boss pour de grosses récompenses. Commencez par le premier.",
        "L'évolution augmente le rang et la puissance du vaisseau. Collectez des cartes pour évoluer encore.",
    ],
    [
        "Bienvenue dans Vantorix !",
        "Faites glisser pour piloter votre vaisseau. Il tire tout seul.",
        "Touchez le bouton de compétence pour lancer la compétence spéciale.",
        "Bien joué, pilote ! En route pour le niveau suivant.",
        "Améliorez votre vaisseau pour augmenter sa puissance.",
        "Votre drone est équipé. Il combattra à vos côtés.",
        "Le mode Boss est ouvert ! Battez les boss pour de grosses récompenses.",
        "Les bonus vous donnent un avantage. Choisissez un bouclier avant le niveau.",
        "Gagnez des étoiles à chaque niveau pour ouvrir de nouveaux secteurs.",
        "Ouvrez la boîte chance pour des pièces, des gemmes et des cartes.",
        "Faites évoluer votre vaisseau avec des cartes pour monter en rang.",
        "Touchez le bouton bouclier pour protéger votre vaisseau.",
    ],
    ["Suivant", "Un cadeau pour vous !", "Le vaisseau Fury Of Ares vous attend au hangar", "Un drone pour votre flotte", "Une boîte chance gratuite", "80 cartes de vaisseau et 100 gemmes"],
)

T["de"] = (
    [
        "Willkommen bei Vantorix! Zieh, um dein Raumschiff zu steuern; es feuert von selbst.",
        "Zieh an beliebiger Stelle, um dein Raumschiff zu steuern. Es feuert von selbst, weich einfach den feindlichen Kugeln aus!",
        "Eine große Welle kommt! Tippe auf die Fähigkeitstaste, um die Spezialfähigkeit deines Schiffs zu entfesseln.",
        "Gut gemacht, Pilot! Du hast deinen ersten Kampf gewonnen.",
        "Nimm einen Schild mit in den Kampf: Tippe auf den Schild-Booster. Drück auf Weiter, der erste geht auf uns!",
        "Feinde voraus! Tippe auf die Schildtaste, um dein Schiff ein paar Sekunden zu schützen.",
        "Dein Raumschiff ist stärker geworden! Verbessere es oft, um schwierigeren Stufen gewachsen zu sein.",
        "Deine neue Drohne ist ausgerüstet und kämpft an deiner Seite! Auf der markierten Taste steht jetzt Ablegen: Lass sie, wie sie ist, und tippe auf Weiter.",
        "Tippe auf die Drohnentaste, um die Spezialfähigkeit deiner Drohne zu zünden!",
        "Der Boss-Modus ist offen! Besiege die Bosse für große Belohnungen. Fang mit dem ersten an.",
        "Entwickeln hebt Rang und Stärke deines Schiffs. Sammle Karten, um es weiter zu entwickeln.",
    ],
    [
        "Willkommen bei Vantorix!",
        "Zieh, um dein Raumschiff zu steuern. Es feuert von selbst.",
        "Tippe auf die Fähigkeitstaste, um die Spezialfähigkeit zu entfesseln.",
        "Gut gemacht, Pilot! Weiter zur nächsten Stufe.",
        "Verbessere dein Raumschiff, um seine Stärke zu erhöhen.",
        "Deine Drohne ist ausgerüstet. Sie kämpft an deiner Seite.",
        "Der Boss-Modus ist offen! Besiege die Bosse für große Belohnungen.",
        "Booster verschaffen dir einen Vorteil. Wähle vor der Stufe einen Schild.",
        "Sammle in jeder Stufe Sterne, um neue Sektoren zu öffnen.",
        "Öffne die Glücksbox für Münzen, Edelsteine und Karten.",
        "Entwickle dein Raumschiff mit Karten zu einem höheren Rang.",
        "Tippe auf die Schildtaste, um dein Raumschiff zu schützen.",
    ],
    ["Weiter", "Ein Geschenk für dich!", "Das Raumschiff Fury Of Ares wartet im Hangar", "Eine Drohne für deine Flotte", "Eine kostenlose Glücksbox", "80 Raumschiffkarten und 100 Edelsteine"],
)

T["es"] = (
    [
        "¡Bienvenido a Vantorix! Arrastra para pilotar tu nave; dispara sola.",
        "Arrastra en cualquier parte para pilotar tu nave. Dispara sola, así que solo esquiva las balas enemigas.",
        "¡Se acerca una gran oleada! Toca el botón de habilidad para desatar la habilidad especial de tu nave.",
        "¡Bien hecho, piloto! Has ganado tu primera batalla.",
        "Lleva un escudo a la batalla: toca el potenciador de escudo. ¡Pulsa Siguiente y el primero corre de nuestra cuenta!",
        "¡Enemigos a la vista! Toca el botón de escudo para proteger tu nave unos segundos.",
        "¡Tu nave es más fuerte! Mejórala a menudo para estar a la altura de las fases difíciles.",
        "¡Tu nuevo dron está equipado y lucha a tu lado! El botón marcado ahora dice Quitar: déjalo así y toca Siguiente.",
        "¡Toca el botón del dron para lanzar su habilidad especial!",
        "¡El modo Jefe está abierto! Derrota a los jefes para ganar grandes premios. Empieza por el primero.",
        "Evolucionar sube el rango y el poder de tu nave. Reúne cartas para evolucionar de nuevo.",
    ],
    [
        "¡Bienvenido a Vantorix!",
        "Arrastra para pilotar tu nave. Dispara sola.",
        "Toca el botón de habilidad para desatar la habilidad especial.",
        "¡Bien hecho, piloto! A por la siguiente fase.",
        "Mejora tu nave para aumentar su poder.",
        "Tu dron está equipado. Luchará a tu lado.",
        "¡El modo Jefe está abierto! Derrota a los jefes para ganar grandes premios.",
        "Los potenciadores te dan ventaja. Elige un escudo antes de la fase.",
        "Consigue estrellas en cada fase para abrir nuevos sectores.",
        "Abre la caja de la suerte para conseguir monedas, gemas y cartas.",
        "Evoluciona tu nave con cartas para alcanzar un rango mayor.",
        "Toca el botón de escudo para proteger tu nave.",
    ],
    ["Siguiente", "¡Un regalo para ti!", "La nave Fury Of Ares te espera en el hangar", "Un dron para tu flota", "Una caja de la suerte gratis", "80 cartas de nave y 100 gemas"],
)

T["pt"] = (
    [
        "Bem-vindo a Vantorix! Arraste para pilotar sua nave; ela atira sozinha.",
        "Arraste em qualquer lugar para pilotar sua nave. Ela atira sozinha, então é só desviar das balas inimigas!",
        "Uma grande onda está chegando! Toque no botão de habilidade para liberar a habilidade especial da nave.",
        "Muito bem, piloto! Você venceu sua primeira batalha.",
        "Leve um escudo para a batalha: toque no reforço de escudo. Toque em Próximo e o primeiro é por nossa conta!",
        "Inimigos à frente! Toque no botão de escudo para proteger sua nave por alguns segundos.",
        "Sua nave ficou mais forte! Melhore-a sempre para encarar fases mais difíceis.",
        "Seu novo drone está equipado e luta ao seu lado! O botão marcado agora diz Remover: deixe-o como está e toque em Próximo.",
        "Toque no botão do drone para usar a habilidade especial dele!",
        "O modo Chefe está aberto! Derrote os chefes para ganhar grandes prêmios. Comece pelo primeiro.",
        "Evoluir aumenta o nível e o poder da nave. Junte cartas para evoluir de novo.",
    ],
    [
        "Bem-vindo a Vantorix!",
        "Arraste para pilotar sua nave. Ela atira sozinha.",
        "Toque no botão de habilidade para liberar a habilidade especial.",
        "Muito bem, piloto! Vamos para a próxima fase.",
        "Melhore sua nave para aumentar o poder dela.",
        "Seu drone está equipado. Ele vai lutar ao seu lado.",
        "O modo Chefe está aberto! Derrote os chefes para ganhar grandes prêmios.",
        "Reforços dão vantagem. Escolha um escudo antes da fase.",
        "Ganhe estrelas em cada fase para abrir novos setores.",
        "Abra a caixa da sorte para ganhar moedas, gemas e cartas.",
        "Evolua sua nave com cartas para chegar a um nível maior.",
        "Toque no botão de escudo para proteger sua nave.",
    ],
    ["Próximo", "Um presente para você!", "A nave Fury Of Ares espera por você no hangar", "Um drone para sua frota", "Uma caixa da sorte grátis", "80 cartas de nave e 100 gemas"],
)

T["it"] = (
    [
        "Benvenuto in Vantorix! Trascina per pilotare la tua astronave; spara da sola.",
        "Trascina ovunque per pilotare l'astronave. Spara da sola, quindi schiva solo i proiettili nemici!",
        "Sta arrivando una grande ondata! Tocca il pulsante abilità per scatenare l'abilità speciale dell'astronave.",
        "Ben fatto, pilota! Hai vinto la tua prima battaglia.",
        "Porta uno scudo in battaglia: tocca il potenziamento scudo. Premi Avanti e il primo te lo offriamo noi!",
        "Nemici in arrivo! Tocca il pulsante scudo per proteggere l'astronave per qualche secondo.",
        "La tua astronave è più forte! Potenziala spesso per affrontare i livelli più duri.",
        "Il tuo nuovo drone è equipaggiato e combatte al tuo fianco! Il pulsante segnato ora dice Rimuovi: lascialo così e tocca Avanti.",
        "Tocca il pulsante del drone per scatenare la sua abilità speciale!",
        "La modalità Boss è aperta! Sconfiggi i boss per grandi ricompense. Inizia dal primo.",
        "L'evoluzione alza il grado e la potenza dell'astronave. Raccogli carte per evolverla ancora.",
    ],
    [
        "Benvenuto in Vantorix!",
        "Trascina per pilotare l'astronave. Spara da sola.",
        "Tocca il pulsante abilità per scatenare l'abilità speciale.",
        "Ben fatto, pilota! Avanti al prossimo livello.",
        "Potenzia la tua astronave per aumentarne la forza.",
        "Il drone è equipaggiato. Combatterà al tuo fianco.",
        "La modalità Boss è aperta! Sconfiggi i boss per grandi ricompense.",
        "I potenziamenti ti danno un vantaggio. Scegli uno scudo prima del livello.",
        "Raccogli stelle in ogni livello per aprire nuovi settori.",
        "Apri la scatola fortunata per monete, gemme e carte.",
        "Fai evolvere l'astronave con le carte per salire di grado.",
        "Tocca il pulsante scudo per proteggere l'astronave.",
    ],
    ["Avanti", "Un regalo per te!", "L'astronave Fury Of Ares ti aspetta nell'hangar", "Un drone per la tua flotta", "Una scatola fortunata gratis", "80 carte astronave e 100 gemme"],
)

T["vi"] = (
    [
        "Chào mừng đến với Vantorix! Kéo để lái phi thuyền; phi thuyền tự bắn.",
        "Kéo ở bất kỳ đâu để lái phi thuyền. Phi thuyền tự bắn, bạn chỉ cần né đạn của địch!",
        "Một đợt địch lớn sắp tới! Chạm nút kỹ năng để tung kỹ năng đặc biệt của phi thuyền.",
        "Làm tốt lắm, phi công! Bạn đã thắng trận đầu tiên.",
        "Mang khiên vào trận: chạm vào vật phẩm khiên. Nhấn Tiếp, chiếc khiên đầu tiên là quà tặng!",
        "Địch phía trước! Chạm nút khiên để bảo vệ phi thuyền trong vài giây.",
        "Phi thuyền của bạn đã mạnh hơn! Hãy nâng cấp thường xuyên để vượt các màn khó hơn.",
        "Drone mới đã được trang bị và chiến đấu bên cạnh bạn! Nút được đánh dấu giờ là Tháo: đừng chạm vào, hãy nhấn Tiếp.",
        "Chạm nút drone để tung kỹ năng đặc biệt của drone!",
        "Chế độ Trùm đã mở! Đánh bại trùm để nhận phần thưởng lớn. Hãy bắt đầu với trùm đầu tiên.",
        "Tiến hóa giúp tăng hạng và sức mạnh phi thuyền. Thu thập thẻ để tiến hóa tiếp.",
    ],
    [
        "Chào mừng đến với Vantorix!",
        "Kéo để lái phi thuyền. Phi thuyền tự bắn.",
        "Chạm nút kỹ năng để tung kỹ năng đặc biệt.",
        "Làm tốt lắm, phi công! Tiến tới màn tiếp theo.",
        "Nâng cấp phi thuyền để tăng sức mạnh.",
        "Drone đã được trang bị. Nó sẽ chiến đấu bên bạn.",
        "Chế độ Trùm đã mở! Đánh bại trùm để nhận phần thưởng lớn.",
        "Vật phẩm hỗ trợ cho bạn lợi thế. Hãy chọn khiên trước màn chơi.",
        "Thu thập sao ở mỗi màn để mở khu vực mới.",
        "Mở hộp may mắn để nhận xu, ngọc và thẻ.",
        "Tiến hóa phi thuyền bằng thẻ để đạt hạng cao hơn.",
        "Chạm nút khiên để bảo vệ phi thuyền.",
    ],
    ["Tiếp", "Quà dành cho bạn!", "Phi thuyền Fury Of Ares đang chờ trong nhà chứa", "Một drone cho hạm đội", "Một hộp may mắn miễn phí", "80 thẻ phi thuyền và 100 ngọc"],
)

T["th"] = (
    [
        "ยินดีต้อนรับสู่ Vantorix! ลากเพื่อบังคับยาน ยานจะยิงเอง",
        "ลากที่ใดก็ได้บนจอเพื่อบังคับยาน ยานยิงเองอัตโนมัติ แค่หลบกระสุนศัตรูก็พอ!",
        "คลื่นศัตรูลูกใหญ่กำลังมา! แตะปุ่มสกิลเพื่อปล่อยสกิลพิเศษของยาน",
        "เยี่ยมมาก นักบิน! คุณชนะการต่อสู้ครั้งแรกแล้ว",
        "พกโล่เข้าสู่การต่อสู้: แตะไอเทมโล่ กด ถัดไป แล้วรับโล่ชิ้นแรกฟรี!",
        "ศัตรูมาแล้ว! แตะปุ่มโล่เพื่อป้องกันยานสักสองสามวินาที",
        "ยานของคุณแข็งแกร่งขึ้นแล้ว! อัปเกรดบ่อยๆ เพื่อรับมือด่านที่ยากขึ้น",
        "ติดตั้งโดรนตัวใหม่แล้ว มันจะต่อสู้เคียงข้างคุณ! ปุ่มที่มีเครื่องหมายตอนนี้คือ \"ถอด\" ไม่ต้องแตะ ให้แตะ \"ถัดไป\"",
        "แตะปุ่มโดรนเพื่อปล่อยสกิลพิเศษของโดรน!",
        "โหมดบอสเปิดแล้ว! ปราบบอสเพื่อรับรางวัลใหญ่ เริ่มจากบอสตัวแรกกันเลย",
        "การวิวัฒนาการเพิ่มระดับและพลังของยาน สะสมการ์ดเพื่อวิวัฒนาการอีกครั้ง",
    ],
    [
        "ยินดีต้อนรับสู่ Vantorix!",
        "ลากเพื่อบังคับยาน ยานจะยิงเอง",
        "แตะปุ่มสกิลเพื่อปล่อยสกิลพิเศษ",
        "เยี่ยมมาก นักบิน! ไปด่านต่อไปกันเลย",
        "อัปเกรดยานเพื่อเพิ่มพลัง",
        "ติดตั้งโดรนแล้ว โดรนจะต่อสู้เคียงข้างคุณ",
        "โหมดบอสเปิดแล้ว! ปราบบอสเพื่อรับรางวัลใหญ่",
        "ไอเทมเสริมช่วยให้ได้เปรียบ เลือกโล่ก่อนเริ่มด่าน",
        "เก็บดาวในทุกด่านเพื่อเปิดเขตใหม่",
        "เปิดกล่องนำโชคเพื่อรับเหรียญ อัญมณี และการ์ด",
        "วิวัฒนาการยานด้วยการ์ดเพื่อไปสู่ระดับที่สูงขึ้น",
        "แตะปุ่มโล่เพื่อป้องกันยาน",
    ],
    ["ถัดไป", "ของขวัญสำหรับคุณ!", "ยาน Fury Of Ares รอคุณอยู่ในโรงเก็บ", "โดรนสำหรับกองยานของคุณ", "กล่องนำโชคฟรี", "การ์ดยาน 80 ใบ และอัญมณี 100 เม็ด"],
)

T["tr"] = (
    [
        "Vantorix'e hoş geldin! Gemini yönetmek için sürükle; gemi kendiliğinden ateş eder.",
        "Gemini yönetmek için ekranın herhangi bir yerinde sürükle. Gemi kendiliğinden ateş eder, sen sadece düşman mermilerinden kaç!",
        "Büyük bir dalga geliyor! Geminin özel yeteneğini kullanmak için yetenek düğmesine dokun.",
        "Aferin pilot! İlk savaşını kazandın.",
        "Savaşa bir kalkanla çık: kalkan güçlendiricisine dokun. İleri'ye bas, ilki bizden!",
        "Düşmanlar geliyor! Gemini birkaç saniye korumak için kalkan düğmesine dokun.",
        "Gemin güçlendi! Zorlu aşamalara hazır olmak için sık sık geliştir.",
        "Yeni dronun takıldı ve yanında savaşıyor! İşaretli düğmede artık Çıkar yazıyor: ona dokunma, İleri'ye dokun.",
        "Dronun özel yeteneğini kullanmak için dron düğmesine dokun!",
        "Boss Modu açıldı! Büyük ödüller için bossları yen. İlk bossla başla.",
        "Evrim geminin rütbesini ve gücünü artırır. Tekrar evrimleştirmek için kart topla.",
    ],
    [
        "Vantorix'e hoş geldin!",
        "Gemini yönetmek için sürükle. Gemi kendiliğinden ateş eder.",
        "Özel yeteneği kullanmak için yetenek düğmesine dokun.",
        "Aferin pilot! Sıradaki aşamaya geç.",
        "Gücünü artırmak için gemini geliştir.",
        "Dronun takıldı. Yanında savaşacak.",
        "Boss Modu açıldı! Büyük ödüller için bossları yen.",
        "Güçlendiriciler avantaj sağlar. Aşamadan önce bir kalkan seç.",
        "Yeni bölgeler açmak için her aşamada yıldız topla.",
        "Altın, mücevher ve kart için şans kutusunu aç.",
        "Daha yüksek rütbeye ulaşmak için gemini kartlarla evrimleştir.",
        "Gemini korumak için kalkan düğmesine dokun.",
    ],
    ["İleri", "Sana bir hediye!", "Fury Of Ares gemisi hangarda seni bekliyor", "Filon için bir dron", "Ücretsiz bir şans kutusu", "80 gemi kartı ve 100 mücevher"],
)

T["id"] = (
    [
        "Selamat datang di Vantorix! Geser untuk mengemudikan pesawatmu; pesawat menembak sendiri.",
        "Geser di mana saja untuk mengemudikan pesawat. Pesawat menembak sendiri, cukup hindari peluru musuh!",
        "Gelombang besar datang! Ketuk tombol skill untuk melepaskan skill khusus pesawatmu.",
        "Kerja bagus, pilot! Kamu memenangkan pertempuran pertamamu.",
        "Bawa perisai ke pertempuran: ketuk penguat perisai. Tekan Lanjut, perisai pertama gratis dari kami!",
        "Musuh di depan! Ketuk tombol perisai untuk melindungi pesawat selama beberapa detik.",
        "Pesawatmu makin kuat! Sering-seringlah meningkatkannya untuk menghadapi tahap yang lebih sulit.",
        "Drone barumu sudah terpasang dan bertarung di sisimu! Tombol yang ditandai kini bertuliskan Lepas: biarkan saja dan ketuk Lanjut.",
        "Ketuk tombol drone untuk melepaskan skill khusus drone!",
        "Mode Bos terbuka! Kalahkan para bos untuk hadiah besar. Mulailah dari bos pertama.",
        "Evolusi menaikkan peringkat dan kekuatan pesawat. Kumpulkan kartu untuk berevolusi lagi.",
    ],
    [
        "Selamat datang di Vantorix!",
        "Geser untuk mengemudikan pesawat. Pesawat menembak sendiri.",
        "Ketuk tombol skill untuk melepaskan skill khusus.",
        "Kerja bagus, pilot! Lanjut ke tahap berikutnya.",
        "Tingkatkan pesawatmu untuk menambah kekuatannya.",
        "Drone sudah terpasang. Ia akan bertarung di sisimu.",
        "Mode Bos terbuka! Kalahkan para bos untuk hadiah besar.",
        "Penguat memberimu keunggulan. Pilih perisai sebelum tahap dimulai.",
        "Kumpulkan bintang di setiap tahap untuk membuka sektor baru.",
        "Buka kotak keberuntungan untuk koin, permata, dan kartu.",
        "Evolusikan pesawatmu dengan kartu untuk mencapai peringkat lebih tinggi.",
        "Ketuk tombol perisai untuk melindungi pesawatmu.",
    ],
    ["Lanjut", "Hadiah untukmu!", "Pesawat Fury Of Ares menunggumu di hanggar", "Sebuah drone untuk armadamu", "Kotak keberuntungan gratis", "80 kartu pesawat dan 100 permata"],
)

EXTRA = ["tutorial_next", "tutorial_gift_title", "tutorial_gift_plane", "tutorial_gift_drone", "tutorial_gift_box", "tutorial_gift_card"]


def terms(code):
    chat, data, extra = T[code]
    assert len(chat) == 11 and len(data) == 12 and len(extra) == len(EXTRA), code
    out = collections.OrderedDict()
    for i, text in enumerate(chat):
        out["tutorial_mess%d" % i] = text
    for i, text in enumerate(data):
        out["tutorial_data_mess%d" % i] = text
    for key, text in zip(EXTRA, extra):
        out[key] = text
    return out


def main():
    for code in CODES:
        path = os.path.join(LANG, code + ".json")
        with open(path, encoding="utf-8") as f:
            table = json.load(f, object_pairs_hook=collections.OrderedDict)
        for key, text in terms(code).items():
            table[key] = text  # an existing term keeps its place, a new one goes at the end
        with open(path, "w", encoding="utf-8") as f:
            f.write(json.dumps(table, ensure_ascii=False, indent=2) + "\n")
    print("tutorial texts written for", len(CODES), "languages")


if __name__ == "__main__":
    main()
