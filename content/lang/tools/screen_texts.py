#!/usr/bin/env python3
"""Texts of the battle display, the premium pack, a toast, a reward tile and the VIP rate, in all fourteen interface languages.

Writes into every content/lang/<code>.json (other terms kept, in their order; a new term goes at the end):
- hud_*: the battle display, the pause popup, the revive panel (its level progress and its countdown's caption) and the backup panel (captions, buttons,
  effects);
- perk_*: the premium pack's three perks, each one whole phrase per language (joining single words gave
  English word order in the other languages);
- notify_you_just_got_drone_named: the toast of a drone gift, with the drone's name at its place ({0});
- reward_new: the mark on a newly unlocked starship's reward tile;
- unit_at_level: a starship or drone and its level, as the starter pack lists them ({0} the unit's name, {1} the level);
- video_*: the screen of the local video and advert service (its kind, what it says while it plays and at the end,
  its seconds left, its Close button);
- you_wiil_get_1_vip_point: the VIP panel's rate, {0} being the amount paid for one point ("$1"); it used to read
  "You will get $1 VIP point".

Every text keeps the placeholders and rich-text tags of its English text (checked as append.py does).
Run from anywhere: python3 content/lang/tools/screen_texts.py
"""
import collections
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from append import check  # noqa: E402

LANG = os.path.dirname(HERE)
CODES = ["en", "zh", "ru", "ja", "ko", "fr", "de", "es", "pt", "it", "vi", "th", "tr", "id"]

# term: texts in the order of CODES.
TERMS = collections.OrderedDict([
    ("perk_free_revive", ["Free revive once a day", "每日一次免费复活", "Бесплатное возрождение раз в день", "1日1回無料で復活",
                          "하루 한 번 무료 부활", "Résurrection gratuite une fois par jour", "Einmal am Tag gratis wiederbeleben",
                          "Reaparición gratis una vez al día", "Renascimento grátis uma vez por dia", "Rinascita gratuita una volta al giorno",
                          "Hồi sinh miễn phí mỗi ngày một lần", "เกิดใหม่ฟรีวันละครั้ง", "Günde bir kez ücretsiz yeniden doğma",
                          "Hidup kembali gratis sekali sehari"]),
    ("perk_unlimited_energy", ["Unlimited Energy", "无限能量", "Безлимитная энергия", "エネルギー無制限", "에너지 무제한",
                               "Énergie illimitée", "Unbegrenzte Energie", "Energía ilimitada", "Energia ilimitada", "Energia illimitata",
                               "Năng lượng không giới hạn", "พลังงานไม่จำกัด", "Sınırsız enerji", "Energi tanpa batas"]),
    ("perk_remove_ads", ["Remove Ads", "移除广告", "Без рекламы", "広告なし", "광고 제거", "Sans pubs", "Keine Werbung",
                         "Sin anuncios", "Sem anúncios", "Niente pubblicità", "Xóa quảng cáo", "ไม่มีโฆษณา", "Reklamsız oyun",
                         "Tanpa iklan"]),
    ("notify_you_just_got_drone_named", ["You just got the drone {0}", "你获得了无人机 {0}", "Вы получили дрона {0}",
                                         "ドローン「{0}」を手に入れました", "{0} 드론을 획득했습니다", "Vous venez d'obtenir le drone {0}",
                                         "Du hast die Drohne {0} erhalten", "Acabas de conseguir el dron {0}",
                                         "Você acabou de ganhar o drone {0}", "Hai appena ottenuto il drone {0}",
                                         "Bạn vừa nhận được drone {0}", "คุณได้รับโดรน {0} แล้ว", "{0} dronunu kazandın",
                                         "Kamu mendapatkan drone {0}"]),
    ("reward_new", ["NEW", "新战舰", "НОВЫЙ", "新機体", "신규", "NOUVEAU", "NEU", "NUEVO", "NOVO", "NUOVO", "MỚI", "ใหม่", "YENİ",
                    "BARU"]),
    ("unit_at_level", ["{0}  Lv {1}", "{0}  {1}级", "{0}  Ур. {1}", "{0}  Lv.{1}", "{0}  Lv.{1}", "{0}  Niv. {1}", "{0}  Stufe {1}",
                       "{0}  Nv. {1}", "{0}  Nv. {1}", "{0}  Liv. {1}", "{0}  Cấp {1}", "{0}  เลเวล {1}", "{0}  Sv. {1}", "{0}  Lv. {1}"]),
    ("you_wiil_get_1_vip_point", ["1 VIP point for every {0} spent", "每消费 {0} 获得 1 VIP点数", "1 очко VIP за каждый потраченный {0}",
                                  "{0}ごとに1 VIPポイント獲得", "{0} 결제마다 VIP 포인트 1점", "1 point VIP pour chaque {0} dépensé",
                                  "1 VIP-Punkt für jeden ausgegebenen {0}", "1 punto VIP por cada {0} gastado",
                                  "1 ponto VIP a cada {0} gasto", "1 punto VIP per ogni {0} speso", "1 điểm VIP cho mỗi {0} chi tiêu",
                                  "รับ 1 แต้ม VIP ทุกการใช้จ่าย {0}", "Her {0} harcamaya 1 VIP puanı", "1 poin VIP untuk setiap {0}"]),
    ("hud_power", ["POWER", "火力", "СИЛА", "パワー", "파워", "PUISSANCE", "KRAFT", "PODER", "PODER", "POTENZA", "SỨC MẠNH",
                   "พลัง", "GÜÇ", "KEKUATAN"]),
    ("hud_score", ["SCORE", "得分", "СЧЁТ", "スコア", "점수", "SCORE", "PUNKTE", "PUNTOS", "PONTOS", "PUNTI", "ĐIỂM", "คะแนน",
                   "PUAN", "SKOR"]),
    ("hud_skill", ["SKILL", "技能", "НАВЫК", "スキル", "스킬", "COMPÉTENCE", "FÄHIGKEIT", "HABILIDAD", "HABILIDADE", "ABILITÀ",
                   "KỸ NĂNG", "สกิล", "YETENEK", "SKILL"]),
    ("hud_shield", ["SHIELD", "护盾", "ЩИТ", "シールド", "보호막", "BOUCLIER", "SCHILD", "ESCUDO", "ESCUDO", "SCUDO", "KHIÊN",
                    "โล่", "KALKAN", "PERISAI"]),
    ("hud_extra_life", ["EXTRA LIFE", "额外生命", "ДОП. ЖИЗНЬ", "追加ライフ", "추가 생명", "VIE BONUS", "EXTRALEBEN", "VIDA EXTRA",
                        "VIDA EXTRA", "VITA EXTRA", "THÊM MẠNG", "ชีวิตพิเศษ", "EKSTRA CAN", "NYAWA EKSTRA"]),
    ("hud_go", ["GO!", "出击！", "ВПЕРЁД!", "出撃！", "출격!", "GO !", "LOS!", "¡YA!", "JÁ!", "VIA!", "XUẤT KÍCH!", "ลุย!",
                "BAŞLA!", "MULAI!"]),
    ("hud_mission_failed", ["MISSION FAILED", "任务失败", "МИССИЯ ПРОВАЛЕНА", "ミッション失敗", "임무 실패", "MISSION ÉCHOUÉE",
                            "MISSION GESCHEITERT", "MISIÓN FALLIDA", "MISSÃO FALHOU", "MISSIONE FALLITA", "NHIỆM VỤ THẤT BẠI",
                            "ภารกิจล้มเหลว", "GÖREV BAŞARISIZ", "MISI GAGAL"]),
    ("hud_warning", ["WARNING", "警告", "ВНИМАНИЕ", "警告", "경고", "ALERTE", "WARNUNG", "¡ALERTA!", "ALERTA", "ATTENZIONE",
                     "CẢNH BÁO", "คำเตือน", "UYARI", "PERINGATAN"]),
    ("hud_boss_approaching", ["A BOSS IS APPROACHING", "首领即将来袭", "ПРИБЛИЖАЕТСЯ БОСС", "ボスが接近中", "보스가 접근 중입니다",
                              "UN BOSS APPROCHE", "EIN BOSS NÄHERT SICH", "SE ACERCA UN JEFE", "UM CHEFE SE APROXIMA",
                              "UN BOSS SI AVVICINA", "TRÙM ĐANG ĐẾN GẦN", "บอสกำลังเข้ามา", "BİR BOSS YAKLAŞIYOR", "BOS MENDEKAT"]),
    ("hud_paused", ["PAUSED", "已暂停", "ПАУЗА", "一時停止", "일시 정지", "PAUSE", "PAUSE", "PAUSA", "PAUSADO", "IN PAUSA",
                    "TẠM DỪNG", "หยุดชั่วคราว", "DURAKLATILDI", "JEDA"]),
    ("hud_resume", ["RESUME", "继续", "ПРОДОЛЖИТЬ", "再開", "계속하기", "REPRENDRE", "WEITER", "CONTINUAR", "CONTINUAR", "RIPRENDI",
                    "TIẾP TỤC", "เล่นต่อ", "DEVAM ET", "LANJUTKAN"]),
    ("hud_give_up", ["GIVE UP", "放弃", "СДАТЬСЯ", "あきらめる", "포기", "ABANDONNER", "AUFGEBEN", "RENDIRSE", "DESISTIR",
                     "ARRENDITI", "BỎ CUỘC", "ยอมแพ้", "PES ET", "MENYERAH"]),
    ("hud_continue", ["CONTINUE?", "继续吗？", "ПРОДОЛЖИТЬ?", "コンティニュー？", "계속할까요?", "CONTINUER ?", "WEITERMACHEN?",
                      "¿CONTINUAR?", "CONTINUAR?", "CONTINUARE?", "TIẾP TỤC?", "เล่นต่อไหม?", "DEVAM?", "LANJUTKAN?"]),
    ("hud_revives_left", ["REVIVES LEFT", "剩余复活", "ОСТАЛОСЬ ВОЗРОЖДЕНИЙ", "残り復活回数", "남은 부활", "RÉSURRECTIONS",
                          "WIEDERBELEBUNGEN", "REAPARICIONES", "RENASCIMENTOS", "RINASCITE RIMASTE", "LƯỢT HỒI SINH",
                          "เกิดใหม่ที่เหลือ", "KALAN HAK", "SISA HIDUP KEMBALI"]),
    ("hud_revive_time_left", ["TIME LEFT TO REVIVE", "复活倒计时", "ВРЕМЯ НА ВОЗРОЖДЕНИЕ", "復活までの残り時間", "부활 남은 시간",
                              "TEMPS POUR RESSUSCITER", "ZEIT ZUM WIEDERBELEBEN", "TIEMPO PARA REAPARECER", "TEMPO PARA RENASCER",
                              "TEMPO PER RINASCERE", "THỜI GIAN HỒI SINH", "เวลาที่เหลือในการเกิดใหม่", "YENİDEN DOĞMA SÜRESİ",
                              "WAKTU UNTUK HIDUP LAGI"]),
    ("hud_level_progress", ["LEVEL PROGRESS", "关卡进度", "ПРОГРЕСС УРОВНЯ", "ステージ進行度", "스테이지 진행도", "PROGRESSION",
                            "FORTSCHRITT", "PROGRESO DEL NIVEL", "PROGRESSO DA FASE", "AVANZAMENTO", "TIẾN ĐỘ MÀN CHƠI",
                            "ความคืบหน้าด่าน", "BÖLÜM İLERLEMESİ", "PROGRES LEVEL"]),
    ("hud_no_backup", ["No backup starship available", "没有可出战的战舰", "Нет корабля для подмоги", "出撃できる機体がありません",
                       "출격할 수 있는 우주선이 없습니다", "Aucun vaisseau de renfort disponible", "Kein Raumschiff als Verstärkung verfügbar",
                       "No hay naves de refuerzo", "Nenhuma nave de reforço disponível", "Nessuna astronave di rinforzo disponibile",
                       "Không có phi thuyền để tiếp viện", "ไม่มียานที่ส่งไปสมทบได้", "Destek için uzay gemisi yok",
                       "Tidak ada pesawat untuk bantuan"]),
    ("hud_revive", ["REVIVE", "复活", "ВОЗРОДИТЬСЯ", "復活", "부활", "RESSUSCITER", "WIEDERBELEBEN", "REAPARECER", "RENASCER",
                    "RINASCI", "HỒI SINH", "เกิดใหม่", "YENİDEN DOĞ", "HIDUP LAGI"]),
    ("hud_free_revive", ["FREE REVIVE", "免费复活", "ВОЗРОДИТЬСЯ БЕСПЛАТНО", "無料で復活", "무료 부활", "RÉSURRECTION GRATUITE",
                         "GRATIS WIEDERBELEBEN", "REAPARECER GRATIS", "RENASCER GRÁTIS", "RINASCITA GRATIS", "HỒI SINH MIỄN PHÍ",
                         "เกิดใหม่ฟรี", "ÜCRETSİZ YENİDEN DOĞ", "HIDUP LAGI GRATIS"]),
    ("hud_watch_video", ["WATCH A VIDEO", "观看视频", "СМОТРЕТЬ ВИДЕО", "動画を見る", "동영상 보기", "REGARDER UNE VIDÉO",
                         "VIDEO ANSEHEN", "VER UN VÍDEO", "VER UM VÍDEO", "GUARDA UN VIDEO", "XEM VIDEO", "ดูวิดีโอ", "VİDEO İZLE",
                         "TONTON VIDEO"]),
    ("hud_no_thanks", ["NO THANKS", "不用了", "НЕТ, СПАСИБО", "けっこうです", "괜찮습니다", "NON MERCI", "NEIN DANKE", "NO, GRACIAS",
                       "NÃO, OBRIGADO", "NO, GRAZIE", "KHÔNG, CẢM ƠN", "ไม่เป็นไร", "HAYIR, SAĞ OL", "TIDAK, TERIMA KASIH"]),
    ("hud_send_backup_title", ["SEND IN A BACKUP", "派战舰出战", "ВЫЗВАТЬ ПОДМОГУ", "機体を出撃させる", "우주선 출격",
                               "ENVOYER UN RENFORT", "VERSTÄRKUNG SCHICKEN", "ENVIAR REFUERZO", "ENVIAR REFORÇO", "INVIA UN RINFORZO",
                               "GỬI TIẾP VIỆN", "ส่งยานไปสมทบ", "DESTEK GÖNDER", "KIRIM BANTUAN"]),
    ("hud_backups_refill", ["Backups refill in", "出战次数恢复于", "Подмога вернётся через", "出撃回数の回復まで", "출격 횟수 충전까지",
                            "Renforts de retour dans", "Verstärkung wieder in", "Refuerzos de nuevo en", "Reforços de volta em",
                            "Rinforzi di nuovo tra", "Tiếp viện hồi lại sau", "ส่งสมทบได้อีกใน", "Yenilenme süresi",
                            "Bantuan terisi ulang dalam"]),
    ("hud_locked", ["LOCKED", "未解锁", "ЗАКРЫТО", "ロック中", "잠김", "VERROUILLÉ", "GESPERRT", "BLOQUEADO", "BLOQUEADO",
                    "BLOCCATO", "ĐÃ KHÓA", "ล็อกอยู่", "KİLİTLİ", "TERKUNCI"]),
    ("hud_energy_cost", ["ENERGY COST", "能量消耗", "ЦЕНА В ЭНЕРГИИ", "必要エネルギー", "에너지 비용", "COÛT EN ÉNERGIE",
                         "ENERGIEKOSTEN", "COSTE DE ENERGÍA", "CUSTO DE ENERGIA", "COSTO ENERGIA", "NĂNG LƯỢNG CẦN",
                         "ใช้พลังงาน", "ENERJİ BEDELİ", "BIAYA ENERGI"]),
    ("hud_send_in", ["SEND IN", "出战", "ВЫЗВАТЬ", "出撃", "출격", "ENVOYER", "SCHICKEN", "ENVIAR", "ENVIAR", "INVIA", "GỬI",
                     "ส่งไป", "GÖNDER", "KIRIM"]),
    ("hud_leave", ["LEAVE", "离开", "ВЫЙТИ", "やめる", "나가기", "QUITTER", "VERLASSEN", "SALIR", "SAIR", "ESCI", "RỜI ĐI", "ออก",
                   "ÇIK", "KELUAR"]),
    ("video_title", ["VIDEO", "视频", "ВИДЕО", "動画", "동영상", "VIDÉO", "VIDEO", "VÍDEO", "VÍDEO", "VIDEO", "VIDEO", "วิดีโอ",
                     "VİDEO", "VIDEO"]),
    ("video_rewarded", ["Rewarded video", "奖励视频", "Видео с наградой", "報酬付き動画", "보상형 동영상", "Vidéo récompensée",
                        "Video mit Belohnung", "Vídeo con recompensa", "Vídeo com recompensa", "Video con premio", "Video có thưởng",
                        "วิดีโอรับรางวัล", "Ödüllü video", "Video berhadiah"]),
    ("video_advert", ["Advert", "广告", "Реклама", "広告", "광고", "Publicité", "Werbung", "Anuncio", "Anúncio", "Pubblicità",
                      "Quảng cáo", "โฆษณา", "Reklam", "Iklan"]),
    ("video_watch_to_end", ["Watch to the end for your reward", "看完即可获得奖励", "Досмотрите до конца ради награды",
                            "最後まで見ると報酬がもらえます", "끝까지 보면 보상을 받습니다", "Regardez jusqu'au bout pour la récompense",
                            "Bis zum Ende ansehen für die Belohnung", "Míralo hasta el final para tu premio",
                            "Assista até o fim para ganhar o prêmio", "Guarda fino alla fine per il premio", "Xem hết để nhận thưởng",
                            "ดูจนจบเพื่อรับรางวัล", "Ödül için sonuna kadar izleyin", "Tonton sampai habis untuk hadiahmu"]),
    ("video_goes_on", ["The game goes on when you close this", "关闭后游戏继续", "Игра продолжится, когда вы закроете",
                       "閉じるとゲームに戻ります", "닫으면 게임이 계속됩니다", "Le jeu reprend quand vous fermez ceci",
                       "Das Spiel geht weiter, wenn du schließt", "El juego sigue cuando cierres esto",
                       "O jogo continua quando você fechar", "Il gioco riprende quando chiudi", "Trò chơi tiếp tục khi bạn đóng lại",
                       "ปิดแล้วเกมจะเล่นต่อ", "Kapatınca oyun devam eder", "Permainan lanjut saat kamu menutup ini"]),
    ("video_reward_earned", ["Reward earned! Close to go on", "已获得奖励！关闭后继续", "Награда получена! Закройте и играйте",
                             "報酬を獲得！閉じて続けよう", "보상 획득! 닫고 계속하세요", "Récompense obtenue ! Fermez pour continuer",
                             "Belohnung erhalten! Schließen und weiter", "¡Premio obtenido! Cierra para seguir",
                             "Prêmio ganho! Feche para continuar", "Premio ottenuto! Chiudi per continuare",
                             "Đã nhận thưởng! Đóng để tiếp tục", "ได้รับรางวัลแล้ว! ปิดเพื่อเล่นต่อ",
                             "Ödül kazanıldı! Kapatıp devam edin", "Hadiah didapat! Tutup untuk lanjut"]),
    ("video_finished", ["Advert finished", "广告已结束", "Реклама закончилась", "広告が終わりました", "광고가 끝났습니다",
                        "Publicité terminée", "Werbung beendet", "Anuncio terminado", "Anúncio terminado", "Pubblicità finita",
                        "Quảng cáo đã kết thúc", "โฆษณาจบแล้ว", "Reklam bitti", "Iklan selesai"]),
    ("video_close", ["Close", "关闭", "Закрыть", "閉じる", "닫기", "Fermer", "Schließen", "Cerrar", "Fechar", "Chiudi", "Đóng", "ปิด",
                     "Kapat", "Tutup"]),
    ("video_seconds_left", ["{0} s", "{0} 秒", "{0} с", "{0} 秒", "{0}초", "{0} s", "{0} s", "{0} s", "{0} s", "{0} s", "{0} giây",
                            "{0} วินาที", "{0} sn", "{0} dtk"]),
])


def main():
    problems = []
    for key, texts in TERMS.items():
        if len(texts) != len(CODES):
            problems.append(f"{key}: {len(texts)} texts for {len(CODES)} languages")
            continue
        for code, text in zip(CODES[1:], texts[1:]):
            problems.extend(f"{code}: {p}" for p in check(key, text, texts[0]))
    if problems:
        sys.exit("nothing written\n  " + "\n  ".join(problems))
    for i, code in enumerate(CODES):
        path = os.path.join(LANG, code + ".json")
        with open(path, encoding="utf-8") as f:
            table = json.load(f, object_pairs_hook=collections.OrderedDict)
        for key, texts in TERMS.items():
            table[key] = texts[i]  # an existing term keeps its place, a new one goes at the end
        with open(path, "w", encoding="utf-8") as f:
            f.write(json.dumps(table, ensure_ascii=False, indent=2) + "\n")
    print("screen texts written for", len(CODES), "languages:", len(TERMS), "terms")


if __name__ == "__main__":
    main()
